using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>"Press anything to go on": a key or a finger that went down this frame.</summary>
internal static class Presses
{
    public static bool AnyDown()
    {
        if (Input.anyKeyDown) return true;
        for (var i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }
}
