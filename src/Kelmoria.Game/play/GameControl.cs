using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The play controller of "GameScene": reads the chart, runs the play clock, spawns notes, judges
/// them, follows the fingers and hands the outcome to the result scene.
/// </summary>
public sealed partial class GameControl : Component
{
}
