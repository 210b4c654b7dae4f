namespace Kelmoria.Engine;

/// <summary>
/// Fades, locks or lets touches through a whole branch of an interface. Its settings combine with
/// those of the groups above it (alphas multiply; any group that is not interactable or does not
/// block raycasts says so for everything below), up to and including a group that ignores its
/// parents. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTweenTarget
{
    private float _alpha = 1f;

    /// <summary>Opacity of the branch, 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>Whether the controls of the branch react; non-interactable ones still stop touches.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>False lets touches pass through the branch to whatever lies beneath.</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether groups from <paramref name="t"/> upwards allow interaction.</summary>
    internal static bool AllowsInteraction(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            var stop = false;
            foreach (var c in t.gameObject.components)
            {
                if (c is not CanvasGroup g || !g.enabled || g.destroyRequested) continue;
                if (!g.interactable) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) return true;
        }
        return true;
    }
}
