using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// Scales an interface background so it covers a canvas laid out for 1920 × 1080 on a screen of
/// any aspect: a wider screen gets it scaled up until the sides are covered, a taller one until
/// the top and bottom are. A desktop window can change its shape at any time, so a screen of a
/// new size is measured again.
/// </summary>
public sealed class BGScale : Component
{
    public RectTransform? BG;
    public float imageWidth;
    public float imageHeight;
    public float ratio;
    public float screenWidth;
    public float screenHeight;
    public float magnification = 1f;

    protected override void Start()
    {
        BG ??= gameObject.rectTransform;
        imageWidth = BG.rect.width;
        imageHeight = BG.rect.height;
        Measure();
    }

    private void Measure()
    {
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        ratio = screenWidth / screenHeight;
        magnification = Magnification(ratio, imageWidth, imageHeight);
    }

    /// <summary>The cover scale for a screen ratio (width ÷ height) and the rectangle's authored size.</summary>
    public static float Magnification(float ratio, float imageWidth, float imageHeight) =>
        MathF.Max(ratio * DesignScreen.Height / imageWidth, DesignScreen.Width / ratio / imageHeight);

    protected override void Update()
    {
        if (Screen.width != screenWidth || Screen.height != screenHeight) Measure();
        transform.localScale = new Vector3(magnification, magnification, magnification);
    }
}
