using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.FR;

public sealed partial class DazurozizIzeva
{
    /// <summary>The play button and the special play: the mask comes down, then the play loads.</summary>
    public void LoadGame() => _ = LoadGameAsync();

    private async Task LoadGameAsync()
    {
        var b = bindings;
        if (b.play is not null) b.play.interactable = false;
        if (b.difficulty is not null) b.difficulty.interactable = false;
        if (b.bossPlay is not null) b.bossPlay.interactable = false;
        _loading = true;
        try
        {
            if (b.loadingMask is { } mask)
            {
                mask.gameObject.SetActive(true);
                mask.color = UiKit.Palette.Unseen(mask.color);
                await mask.DOFade(1, LoadingMaskSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
            }
            await PlayRequestFor().Start().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // The scene comes back as it was, so the player can choose again or leave; the log has the reason.
            Debug.LogError($"The story play could not be loaded: {e}");
            if (!this) return;
            states.loadingBoss = false;
            _loading = false;
            if (b.loadingMask is { } mask) mask.gameObject.SetActive(false);
            if (b.play is not null) b.play.interactable = true;
            if (b.difficulty is not null) b.difficulty.interactable = true;
            if (b.bossPlay is not null) b.bossPlay.interactable = true;
        }
    }

    // Set once a play is asked for: the scene is about to be replaced and answers no more keys.
    private bool _loading;

    /// <summary>The selected mission's chart, or the ending's special play with its own pictures.</summary>
    internal PlayRequest PlayRequestFor()
    {
        var catalogue = GlobalData.officialData;
        if (states.loadingBoss)
        {
            return PlayRequest.ForSong(catalogue, BossSongId, BossChart) with
            {
                Background = PlayRequest.PackedPicture(BossBackground),
                Icon = PlayRequest.PackedPicture(BossIcon),
                SpIcon = null,
                DifficultyName = "special",
                StoryMode = true,
            };
        }
        var songId = MissionList[states.selectedSong].songId;
        var index = catalogue.Songs.FindIndex(s => s.Id == songId);
        var song = index >= 0 ? catalogue.Songs[index] : throw new ArgumentException($"The catalogue has no song {songId}.");
        var chart = song.Charts[states.selectedDifficulty];
        var file = song.FileName ?? throw new ArgumentException($"Song {songId} has no file name.");
        return PlayRequest.ForChart(catalogue, index, states.selectedDifficulty) with
        {
            // The story shows the song's own pictures whatever the chart.
            Background = PlayRequest.PackedPicture(file + "bg"),
            Icon = PlayRequest.PackedPicture(file),
            SpIcon = null,
            DifficultyName = chart.Difficulty?.ToLowerInvariant(),
            MusicOverride = false,
            StoryMode = true,
        };
    }
}
