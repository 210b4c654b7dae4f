using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>Shows the scene's particle effect exactly while the player has it switched on.</summary>
public sealed class PostSet : Component
{
    public GameObject? Particle;

    protected override void Start() => OnPostSwitch();

    /// <summary>The settings page calls this after saving, so the change shows at once.</summary>
    public void OnPostSwitch()
    {
        if (Particle is not null) Particle.SetActive(GlobalData.playerData is { Post: true });
    }
}
