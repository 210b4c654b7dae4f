using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>Takes a stand-in scene back to the menu, by its button or Escape (its back action).</summary>
public sealed class WaitingScene : Component
{
    public void Exit() => SceneManager.LoadScene(SceneNames.Menu);
}
