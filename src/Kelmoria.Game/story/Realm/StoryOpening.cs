using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Result;

namespace Kelmoria.FR;

/// <summary>The two ways into the story scene: the menu's story button and a play that completed a mission.</summary>
public static class StoryOpening
{
    /// <summary>Hands the menu and the result screen their way in; the scene list calls it with the story scene's registration.</summary>
    public static void Install()
    {
        MenuScenes.OnStoryOpened = () => _ = Logged(Drive(DazurozizIzeva.GetIntent()));
        ResultControl.openStory = AfterMission;
    }

    /// <summary>From the result screen: load the scene, play the mission's unlock, return once it is closed.</summary>
    public static async Task AfterMission(int missionId)
    {
        await SceneManager.LoadSceneAsync(SceneNames.Story);
        await Drive(new DazurozizIzeva.Intent
        {
            unlockAnim = true,
            targetMission = missionId,
            showSpecialPlayEntrance = false,
            targetScene = SceneNames.Menu,
        }).ConfigureAwait(true);
    }

    private static async Task Drive(DazurozizIzeva.Intent intent)
    {
        var story = DazurozizIzeva.Instance ?? throw new InvalidOperationException("The story scene has no controller.");
        DazurozizIzeva.SetIntent(intent);
        await story.Show().ConfigureAwait(true);
        await story.WaitForClosed().ConfigureAwait(true);
    }

    private static async Task Logged(Task task)
    {
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"The story scene failed: {e}");
        }
    }
}
