using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>Wide screens fit the menu by height, narrower ones by a mix, so nothing is cut at the sides.</summary>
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
        Result = (float)Screen.width / Screen.height;
        if (canvasScaler is not null) canvasScaler.matchWidthOrHeight = Result > WideRatio ? index1 : index2;
    }
}
