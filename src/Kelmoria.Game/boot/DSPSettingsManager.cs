using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>
/// The audio buffer page: seven sizes to step through, applied to the output and stored on
/// confirm. A small buffer answers sooner; a large one survives a busy machine without crackling.
/// </summary>
public sealed partial class DSPSettingsManager : Component
{
    public Button? add;
    public Button? subtract;
    public Button? apply;
    public Button? back;
    public Text? number;
    private int _selectedIndex;

    internal int SelectedIndex => _selectedIndex;

    protected override void Awake()
    {
        add?.onClick.AddListener(() => Step(+1));
        subtract?.onClick.AddListener(() => Step(-1));
        apply?.onClick.AddListener(Apply);
        back?.onClick.AddListener(() => SceneManager.LoadSceneAsync(SceneNames.Menu));
        _selectedIndex = StoredIndex();
        Refresh();
    }

    private void Step(int delta)
    {
        _selectedIndex = StepIndex(_selectedIndex, delta);
        Refresh();
    }

    private void Refresh()
    {
        if (number is not null) number.text = Values[_selectedIndex].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reopens the output with the chosen size, stores it, and goes back to the menu.</summary>
    public void Apply()
    {
        ApplyBufferSize(Values[_selectedIndex]);
        PlayerPrefs.SetInt(DSPKey, _selectedIndex);
        PlayerPrefs.Save();
        SceneManager.LoadSceneAsync(SceneNames.Menu);
    }

    /// <summary>Changes only the buffer size of the current output; a refusal is logged by the audio system.</summary>
    public static void ApplyBufferSize(int frames)
    {
        var config = AudioSettings.GetConfiguration();
        config.dspBufferSize = frames;
        AudioSettings.Reset(config);
    }
}
