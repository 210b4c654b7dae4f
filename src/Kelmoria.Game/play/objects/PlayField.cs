using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The field the play and the control tuning both stand on: the inner field that turns with the
/// receivers, the receivers with their steering areas, and the rings the receivers' distance
/// from the centre places. One scene builder makes it; both controllers hold it.
/// </summary>
public sealed class PlayField
{
    /// <summary>Everything of the field; scaled as a whole by the field size setting.</summary>
    public Transform GameView = null!;
    /// <summary>Taps, holds and touch colliders; it turns with the receivers.</summary>
    public Transform Inner2D = null!;
    public SpriteRenderer Background = null!;
    /// <summary>The particle effect behind the field, shown by the player's switch.</summary>
    public GameObject Motes = null!;
    public GameObject MagicCircle = null!;
    public Animator Cover = null!;
    public GameObject PressedInner = null!;
    public Transform LeftReceiver = null!, RightReceiver = null!;
    /// <summary>The receivers' steering areas, tagged "SnakeReceiver": a finger landing in one steers that side.</summary>
    public CapsuleCollider2D RedCollider = null!, BlueCollider = null!;
    public Transform LeftOut = null!, RightOut = null!, LeftInner = null!, RightInner = null!;
    /// <summary>The receivers' track, and the radius of its picture's ring at scale 1.</summary>
    public Transform? Orbit;
    public float OrbitRingRadius = 1;

    /// <summary>The rings and the track for receivers <paramref name="gap"/> field units from the centre.</summary>
    public void PlaceRings(float gap)
    {
        LeftOut.position = new Vector3(0.2f - gap, 0, 0);
        RightOut.position = new Vector3(gap - 0.2f, 0, 0);
        LeftInner.position = new Vector3(1 - gap, 0, 0);
        RightInner.position = new Vector3(gap - 1, 0, 0);
        if (Orbit is not null) Orbit.localScale = new Vector3(gap / OrbitRingRadius, gap / OrbitRingRadius, 1);
    }

    /// <summary>Both steering areas, <paramref name="size"/> field units across.</summary>
    public void SizeAreas(float size)
    {
        var area = new Vector2(size, size);
        BlueCollider.size = RedCollider.size = area;
    }
}
