namespace Kelmoria.Data;

/// <summary>
/// Every scene of the game by the name it is registered and loaded under; the one place these
/// names are spelled, since a scene that loads another by a slightly different name fails only
/// at run time.
/// </summary>
public static class SceneNames
{
    /// <summary>The scene the game opens with: the save check and the loading notice.</summary>
    public const string Boot = "Boot";
    public const string Menu = "MainUI";
    public const string Play = "GameScene";
    public const string Result = "GameResult";
    /// <summary>The staff list.</summary>
    public const string Production = "Production";
    public const string Story = "DazurozizIzeva";
    public const string ControlTuning = "VisibleCollider";
    public const string AudioOutput = "DSPSettings";
}
