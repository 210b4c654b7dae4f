/*
 * Opens, fills, steps through and closes the player's icon list. Opening builds one entry per
 * unlocked icon, and choosing an entry only sets the pending icon in GlobalData. Confirming copies
 * that choice into the player data and requests a save, while leaving alone stores nothing. The
 * order of _iconEntries is also the order in the grid, so the wheel and the arrow keys both work
 * on its indexes.
 */
using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    public GameObject? PIconList;
    public Template<PlayerIconPerfab>? PIconPerfab;
    public RectTransform? PIconListContent;
    public ToggleGroup? PIconToggleGroup;
    public ItemGrid? iconGrid;

    private readonly List<PlayerIconPerfab> _iconEntries = new();

    public IReadOnlyList<PlayerIconPerfab> IconEntries => _iconEntries;

    public bool IsIconListOpen => PIconList is { activeSelf: true };

    public void ShowPlayerIconList()
    {
        // Returning while the list is open matters: loading again would append a second set of
        // entries to _iconEntries.
        if (IsLoadingVisible || IsIconListOpen || PIconList is null) return;
        ClickAudio?.Play();
        LoadIconInfo();
        PIconList.SetActive(true);
    }

    public void LoadIconInfo()
    {
        if (PIconPerfab is null || PIconListContent is null) return;
        iconGrid?.Clear();
        var saves = GlobalData.playerData.Icons;
        PlayerIconPerfab? current = null;
        foreach (var info in GlobalData.officialData.Icons)
        {
            var save = saves.Find(s => s.Id == info.Id);
            // An icon needs a save record that is unlocked; one with no record counts as locked
            // and gets no entry.
            if (save is null || save.Unlocked == 0) continue;
            var entry = Instantiate(PIconPerfab, PIconListContent);
            entry.Id = info.Id;
            entry.Unlocked = true;
            entry.Name = Translator.getIconNameById(info.Id);
            entry.name = "Icon" + info.Id;
            if (entry.ItemText is not null) entry.ItemText.text = entry.Name;
            var picture = info.FileName is null ? null : _scopes[Home]?.Get<Sprite>(info.FileName);
            if (entry.IconImage is not null) entry.IconImage.sprite = picture;
            if (entry.SelectedImage is not null) entry.SelectedImage.sprite = picture;
            if (entry.toggle is not null) entry.toggle.group = PIconToggleGroup;
            // The count before the add is this entry's grid index, so _iconEntries must be empty
            // when loading starts; ExitPlayerIconList empties it.
            iconGrid?.Place(entry.gameObject.rectTransform, _iconEntries.Count);
            _iconEntries.Add(entry);
            if (info.Id == GlobalData.playerData.IconId) current = entry;
        }
        if (current?.toggle is { } on)
        {
            on.isOn = true;
            // Already on from an earlier opening would send no change; the current icon must be the pending choice.
            current.OnClick();
            // Done after the loop because the grid limits its scroll to the length of the entries
            // placed so far.
            iconGrid?.Reveal(current.gameObject.rectTransform);
        }
    }

    public void ConfirmPlayerIcon()
    {
        if (!IsIconListOpen) return;
        ClickAudio?.Play();
        if (PIconUsing is not null) PIconUsing.sprite = GlobalData.playerIcon;
        // Set before the coroutine runs, so the write one frame later contains the new id.
        GlobalData.playerData.IconId = GlobalData.playerIconId;
        StartCoroutine(WriteConfigToFile());
        ExitPlayerIconList();
    }

    public void ExitPlayerIconList()
    {
        if (PIconList is null || !PIconList.activeSelf) return;
        ClickAudio?.Play();
        PIconList.SetActive(false);
        // The coroutine works on a copy, because the list is emptied at once and may be refilled
        // by a new opening while the old entries are still being destroyed.
        var leaving = _iconEntries.ToArray();
        _iconEntries.Clear();
        StartCoroutine(DestroyIconEntries(leaving));
    }

    /// <summary>Moves the chosen icon along the list, as a press on the next one would.</summary>
    public void StepIcons(int step)
    {
        if (_iconEntries.Count == 0) return;
        var at = _iconEntries.FindIndex(e => e.toggle is { isOn: true });
        // With no icon on, any step takes the first entry. Otherwise the step stops at the ends:
        // at 9 of 10 entries, +1 gives 9 again, and the next line returns without a sound.
        var next = Math.Clamp(at < 0 ? 0 : at + step, 0, _iconEntries.Count - 1);
        if (next == at || _iconEntries[next].toggle is not { } toggle) return;
        ClickAudio?.Play();
        toggle.isOn = true;
        iconGrid?.Reveal(_iconEntries[next].gameObject.rectTransform);
    }

    /// <summary>The icon list as one keyboard control: the arrows move the choice through the grid, an arrow leading out of it moves the focus on.</summary>
    internal bool MoveIcons(MoveDirection direction)
    {
        var at = _iconEntries.FindIndex(e => e.toggle is { isOn: true });
        if (ListKeys.GridStep(at, _iconEntries.Count, iconGrid?.columns ?? 1, direction) is not { } next) return false;
        // Turns the target index into a step: from 5 with 4 columns, Up gives 1, so the step is
        // -4. With none chosen the target is 0 and the step 0, which StepIcons takes as the first
        // entry.
        StepIcons(next - Math.Max(at, 0));
        return true;
    }

    // One entry a frame, after a frame's pause, so closing never stalls on a long list.
    private static IEnumerator DestroyIconEntries(PlayerIconPerfab[] entries)
    {
        yield return null;
        foreach (var entry in entries)
        {
            if (entry) Destroy(entry.gameObject);
            yield return null;
        }
    }
}
