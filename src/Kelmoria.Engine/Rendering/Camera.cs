namespace Kelmoria.Engine;

/// <summary>
/// Orthographic 2D camera. It shows <see cref="orthographicSize"/> world units from its centre to
/// the top edge of its viewport; <see cref="rect"/> is the viewport as fractions of the screen.
/// The camera's position and angle place the view; its scale is ignored.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Rect rect = new(0, 0, 1, 1);
    public Color backgroundColor = Color.black;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in EngineRuntime.Require().Cameras)
                if (!c.destroyRequested && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    protected override void OnEnable() => EngineRuntime.Require().Cameras.Add(this);
    protected override void OnDisable() => EngineRuntime.Require().Cameras.Remove(this);

    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);

    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.height <= 0 ? 1 : p.width / p.height;
        }
    }

    /// <summary>Pixels per world unit on screen.</summary>
    public float pixelsPerUnit => pixelRect.height / (2 * orthographicSize);

    /// <summary>World to screen pixels (origin bottom-left), as a row-vector matrix.</summary>
    public Matrix3x2 worldToScreenMatrix
    {
        get
        {
            var p = pixelRect;
            var pos = transform.position;
            var k = pixelsPerUnit;
            return Matrix3x2.CreateTranslation(-pos.X, -pos.Y)
                 * Matrix3x2.CreateRotation(-transform.angle * Mathf.Deg2Rad)
                 * Matrix3x2.CreateScale(k)
                 * Matrix3x2.CreateTranslation(p.x + p.width / 2, p.y + p.height / 2);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), worldToScreenMatrix);
        return new Vector3(s, world.Z - transform.position.Z);
    }

    /// <summary>Screen pixels to world; z of the result is the camera's z plus the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(worldToScreenMatrix, out var inv);
        var w = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(w, transform.position.Z + screen.Z);
    }
}
