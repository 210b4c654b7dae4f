using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>The staff list: its music plays by itself; the only way on is back to the menu (its button or Escape).</summary>
public sealed class StaffListControl : Component
{
    public AudioSource? ClickAudio;
    public AudioSource? bgm;

    protected override void Start() => bgm?.Play();

    public void Exit()
    {
        ClickAudio?.Play();
        SceneManager.LoadScene(SceneNames.Menu);
    }
}
