using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Util;

/// <summary>
/// Motes of light drifting slowly up through an area, swaying and twinkling, each fading in at
/// the bottom and out at the top before it comes round again somewhere else along the bottom.
/// It moves the objects it is given (children of this object, in its local units: world units in
/// the field, reference pixels on a canvas) and sets their colour; the objects stay few and small,
/// so the whole effect is a handful of little sprites a frame. <see cref="PostSet"/> shows or hides it.
/// </summary>
public sealed class LightMotes : Component
{
    private struct Mote
    {
        public Transform transform;
        public IColorTweenTarget look;
        public float x, y;
        /// <summary>Rise, local units per second.</summary>
        public float speed;
        public float phase;
        /// <summary>Twinkles per second, in radians.</summary>
        public float twinkle;
    }

    /// <summary>Half the area's width and height about this object; a canvas area follows its rectangle instead.</summary>
    public Vector2 halfSize = new(10, 6);
    /// <summary>Slowest and fastest rise, local units per second.</summary>
    public float minSpeed = 0.3f, maxSpeed = 0.8f;
    /// <summary>How far a mote swings either side of its line, local units.</summary>
    public float sway = 0.4f;
    /// <summary>The motes' colour at their brightest.</summary>
    public Color tint = UiKit.Palette.Mote;
    /// <summary>Seeds where the motes start and come round, so every opening looks the same.</summary>
    public int seed = 7;

    private Mote[] _motes = [];
    private Random _random = new(7);
    private float _time;

    /// <summary>Takes <paramref name="motes"/> (each with a sprite or image to colour) and scatters them over the area.</summary>
    public void Carry(IReadOnlyList<(Transform transform, IColorTweenTarget look)> motes)
    {
        _random = new Random(seed);
        _motes = new Mote[motes.Count];
        var area = Area();
        for (var i = 0; i < _motes.Length; i++)
        {
            _motes[i] = new Mote
            {
                transform = motes[i].transform,
                look = motes[i].look,
                x = Between(-area.X, area.X),
                y = Between(-area.Y, area.Y),
                speed = Between(minSpeed, maxSpeed),
                phase = Between(0, MathF.Tau),
                twinkle = Between(0.6f, 1.6f),
            };
            Place(ref _motes[i], area);
        }
    }

    protected override void Update()
    {
        _time += Time.deltaTime;
        var area = Area();
        for (var i = 0; i < _motes.Length; i++)
        {
            ref var m = ref _motes[i];
            m.y += m.speed * Time.deltaTime;
            if (m.y > area.Y)
            {
                // Round again from below, on a new line.
                m.y = -area.Y;
                m.x = Between(-area.X, area.X);
            }
            Place(ref m, area);
        }
    }

    private void Place(ref Mote m, Vector2 area)
    {
        var x = m.x + MathF.Sin(_time * 0.5f + m.phase) * sway;
        m.transform.localPosition = new Vector3(x, m.y, m.transform.localPosition.Z);
        // Faint at the bottom and top of the area, brightest in between; a slow twinkle on top.
        var height = (m.y + area.Y) / (2 * area.Y);
        var edge = Math.Clamp(MathF.Min(height, 1 - height) * 5, 0, 1);
        var glow = 0.6f + 0.4f * MathF.Sin(_time * m.twinkle + m.phase);
        m.look.color = tint.WithAlpha(tint.a * edge * glow);
    }

    /// <summary>The area's half size now: a canvas area is as large as its rectangle, which follows the window's shape.</summary>
    private Vector2 Area()
    {
        if (transform is RectTransform rt && rt.rect.width > 0) return new Vector2(rt.rect.width / 2, rt.rect.height / 2);
        return halfSize;
    }

    private float Between(float from, float to) => from + (float)_random.NextDouble() * (to - from);
}
