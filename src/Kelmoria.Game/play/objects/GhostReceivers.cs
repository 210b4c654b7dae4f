using Kelmoria.Engine;
using Kelmoria.History;

namespace Kelmoria.Play;

/// <summary>
/// The chart's best run as two faint receivers on the player's own track: each frame they stand
/// where that run's receivers stood at the play's chart time. They are only pictures: nothing
/// collides with them, nothing is judged by them, and the play's score never hears of them.
/// </summary>
public sealed class GhostReceivers : Component
{
    public Transform Left = null!, Right = null!;

    /// <summary>The run, read from the history off the frame loop while the play gets ready; null inside when there is none to show.</summary>
    public Task<GhostRun?> Run = Task.FromResult<GhostRun?>(null);

    /// <summary>The run once <see cref="Ready"/> has it; null before then, or when there is none.</summary>
    public GhostRun? Shown { get; private set; }

    protected override void Awake() => Show(false);

    /// <summary>Done once the run is read or has failed to be; a ghost that cannot be read is left out and never stops the play.</summary>
    public async Task Ready()
    {
        try
        {
            Shown = await Run.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The best run cannot be shown beside this play: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Places both receivers as the run had them at <paramref name="chartTime"/>, <paramref name="radius"/> field units from the centre.</summary>
    public void Follow(double chartTime, float radius)
    {
        if (Shown is not { } run)
        {
            Show(false);
            return;
        }
        var at = run.At(chartTime);
        Place(Left, Steering.LeftRest, at.Left, radius);
        Place(Right, Steering.RightRest, at.Right, radius);
        Show(true);
    }

    private static void Place(Transform receiver, Vector3 rest, float deflection, float radius)
    {
        // Turned from rest as the steering turns the real ones, picture and all.
        receiver.position = rest * radius;
        receiver.localAngle = 0;
        receiver.RotateAround(Vector2.Zero, deflection);
    }

    private void Show(bool on)
    {
        if (Left.gameObject.activeSelf != on) Left.gameObject.SetActive(on);
        if (Right.gameObject.activeSelf != on) Right.gameObject.SetActive(on);
    }
}
