using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// Wide screens fit the menu by height, narrower ones by another match (a scene setting). A
/// desktop window can change its shape at any time, so a new shape is matched again.
/// </summary>
public sealed class CanvasScaleManager : Component
{
    public const float WideRatio = 1.8f;

    public CanvasScaler? canvasScaler;
    public float index1 = 1f;
    public float index2 = 0.5f;
    public float Result;

    protected override void Awake()
    {
        canvasScaler = GetComponent<CanvasScaler>();
        Match();
    }

    protected override void Update()
    {
        if ((float)Screen.width / Screen.height != Result) Match();
    }

    private void Match()
    {
        Result = (float)Screen.width / Screen.height;
        if (canvasScaler is not null) canvasScaler.matchWidthOrHeight = Result > WideRatio ? index1 : index2;
    }
}
