using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The battle pass: the current track's rewards in one row, the detail panel, the reset and the
/// two hints the entries share. Its scope holds the rewards' pictures.
/// </summary>
public sealed class BattlePassCanvas(MainUIControl control) : MenuCanvas(control)
{
    /// <summary>Which of the track's two lists is shown.</summary>
    public Text? BpListText;
    public ItemGrid? bpGrid;
    /// <summary>What the detail panel says before a reward is picked.</summary>
    public GameObject? BpDetailHint;

    private readonly List<BpItemPerfab> _entries = new();
    private BpItemPerfab? _overflowing;
    private int _selected = -1;

    public IReadOnlyList<BpItemPerfab> BpEntries => _entries;

    public override bool OwnsScope => true;

    public override void Enter()
    {
        Control.FadeBack(1);
        LoadBpInfo();
        SetBpResetButtonActive();
    }

    /// <summary>Every entry, inactive ones included, goes when the canvas is left.</summary>
    public override void Leave() => ClearBp();

    /// <summary>The wheel moves the selection along the track, unless one of its questions is open.</summary>
    public override bool Wheel(int step)
    {
        if (!IsOpen(Control.BpConfirm) && !IsOpen(Control.BpItemConfirm) && !IsOpen(Control.BpLevelConfirm)) StepRewards(step);
        return true;
    }

    public void LoadBpInfo()
    {
        var c = Control;
        ClearBp();
        var data = GlobalData.playerData;
        if (data.NowBpId == 0)
        {
            data.NowBpId = BpRules.FirstTrackId;
            c.StartCoroutine(MainUIControl.WriteConfigToFile());
        }
        RefreshPassTexts();
        var (track, save) = CurrentTrack();
        if (track is null || save is null || c.bpItemPerfab is null || c.BpContent is null)
        {
            // Only a catalogue that lost its track gets here, and the boot has told why: the pass stays empty.
            Debug.LogWarning($"The battle pass has no track {data.NowBpId} in the catalogue or the save; it shows no rewards.");
            return;
        }
        var list = save.Finished ? track.RepBonusList : track.BonusList;
        var marks = save.Finished ? save.GetedSec : save.Geted;
        var previous = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var reward = list[i];
            var entry = EngineObject.Instantiate(c.bpItemPerfab, c.BpContent);
            entry.control = c;
            entry.Id = i;
            entry.Type = reward.Type;
            entry.CastId = reward.CastId;
            entry.Request = reward.Request;
            entry.Name = Translator.getBpNameById(BpRules.NameId(track.Id, save.Finished, i));
            entry.name = entry.Name;
            if (entry.NameText is not null) entry.NameText.text = entry.Name;
            entry.Num = reward.Num;
            entry.Geted = i < marks.Count && marks[i];
            if (entry.RequestText is not null) entry.RequestText.text = reward.Request.ToString(CultureInfo.InvariantCulture);
            if (entry.NumText is not null) entry.NumText.text = reward.Num != 0 ? "x" + reward.Num.ToString(CultureInfo.InvariantCulture) : "";
            if (entry.ItemImage is not null && reward.FileName is not null) entry.ItemImage.sprite = Scope?.Get<Sprite>(reward.FileName);
            bpGrid?.Place(entry.gameObject.rectTransform, i);
            entry.ShowBar(BpRules.BarFraction(data.BP, previous, reward.Request));
            entry.ShowReached(data.BP >= reward.Request);
            previous = reward.Request;
            _entries.Add(entry);
        }
        c.BpConfirmImage?.gameObject.SetActive(false);
        c.BpConfirmName?.gameObject.SetActive(false);
        BpDetailHint?.SetActive(true);
    }

    public void SetBpResetButtonActive()
    {
        var (track, save) = CurrentTrack();
        if (Control.BpResetButton is null || track is null || save is null) return;
        if (!BpRules.ResetReachable(track, save, GlobalData.playerData.BP)) Control.BpResetButton.interactable = false;
    }

    public void SetConfirmInfo(Image icon, string name, int num)
    {
        var c = Control;
        BpDetailHint?.SetActive(false);
        if (c.BpConfirmName is not null)
        {
            c.BpConfirmName.text = num != 0 ? name + "\n\nx" + num.ToString(CultureInfo.InvariantCulture) : name;
            c.BpConfirmName.gameObject.SetActive(true);
        }
        if (c.BpConfirmImage is not null)
        {
            c.BpConfirmImage.sprite = icon.sprite;
            c.BpConfirmImage.gameObject.SetActive(true);
        }
    }

    public void ResetBp()
    {
        var c = Control;
        if (c.IsLoadingVisible || c.BpConfirm is not { } confirm) return;
        var (_, save) = CurrentTrack();
        if (save is null || !save.getAllGeted()) return;
        c.ClickAudio?.Play();
        confirm.SetText(Translator.getValue("bp_reset_confirm"));
        if (c.Side is not null) confirm.ShowHint(c.Side.gameObject);
        else confirm.ShowHint();
    }

    public void OnBpResetCancel() => HideCovering(Control.BpConfirm);

    public void OnBpResetConfirm()
    {
        var c = Control;
        if (c.BpConfirm is null || !c.BpConfirm.gameObject.activeSelf) return;
        var (_, save) = CurrentTrack();
        if (save is null || !save.getAllGeted()) return;
        GlobalData.playerData.BP = 0;
        c.OnCoinChange();
        c.StartCoroutine(MainUIControl.WriteConfigToFile());
        // The second list is the one a reset repeats: its marks clear, or the points would go for nothing.
        if (save.Finished) save.GetedSec = save.GetedSec.ConvertAll(static _ => false);
        save.Finished = true;
        ClearBp();
        HideCovering(c.BpConfirm);
        c.SwitchCanvas(Id);
    }

    /// <summary>The reward at a position of the list in use.</summary>
    public BpPointInfo? RewardAt(int index)
    {
        var (track, save) = CurrentTrack();
        if (track is null || save is null) return null;
        var list = save.Finished ? track.RepBonusList : track.BonusList;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>
    /// Sets a claim mark of the list in use. A mark list shorter than the track (kept from an
    /// older catalogue) grows to reach it.
    /// </summary>
    public void MarkClaimed(int index)
    {
        var (_, save) = CurrentTrack();
        if (save is null || index < 0) return;
        var marks = save.Finished ? save.GetedSec : save.Geted;
        while (marks.Count <= index) marks.Add(false);
        marks[index] = true;
    }

    public void ShowOverflow(BpItemPerfab entry, string itemName)
    {
        if (Control.BpItemConfirm is not { } hint) return;
        _overflowing = entry;
        hint.SetText(Translator.format(Translator.getValue("bp_limit"), [itemName]));
        hint.ShowHint();
    }

    /// <summary>The overflow hint's confirm: the reward is given up.</summary>
    public void OnOverflowConfirm()
    {
        var entry = _overflowing;
        _overflowing = null;
        Control.BpItemConfirm?.HideHint();
        if (entry is not null && entry && !entry.Geted) entry.OverflowConfirmed();
    }

    public void OnOverflowCancel()
    {
        _overflowing = null;
        Control.BpItemConfirm?.HideHint();
    }

    public void ShowLevelOrder()
    {
        if (Control.BpLevelConfirm is not { } hint) return;
        hint.SetText(Translator.getValue("bp_check"));
        hint.ShowHint();
    }

    public void OnLevelOrderClose() => Control.BpLevelConfirm?.HideHint();

    public void RefreshPassTexts()
    {
        var c = Control;
        var data = GlobalData.playerData;
        if (c.Bptext is not null) c.Bptext.text = data.BP.ToString(CultureInfo.InvariantCulture);
        var (track, save) = CurrentTrack();
        if (BpListText is not null && track is not null && save is not null)
        {
            BpListText.text = Translator.getValue(save.Finished ? "bp_list_second" : "bp_list_first")
                + "  " + data.BP.ToString(CultureInfo.InvariantCulture) + " / "
                + (save.Finished ? track.getRepLimit() : track.getLimit()).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Moves the keyboard's selection along the track; the detail panel follows it.</summary>
    public void StepRewards(int step)
    {
        if (_entries.Count == 0) return;
        var next = _selected < 0 ? DefaultReward() : Math.Clamp(_selected + step, 0, _entries.Count - 1);
        if (next == _selected) return;
        Control.ClickAudio?.Play();
        SelectReward(next);
    }

    /// <summary>The track is one row: Left and Right go along it, Up and Down leave it.</summary>
    public bool MoveRewards(MoveDirection direction)
    {
        if (direction is MoveDirection.Up or MoveDirection.Down) return false;
        if (ListKeys.GridStep(_selected, _entries.Count, _entries.Count, direction) is not { } next) return false;
        // Nothing selected yet: the first key lands on the reward the track would show first.
        StepRewards(_selected < 0 ? 0 : next - _selected);
        return true;
    }

    /// <summary>Enter on the track: claims the selected reward, or the first one ready when none is selected yet.</summary>
    public void ClaimSelected()
    {
        if (_entries.Count == 0) return;
        if (_selected < 0) SelectReward(DefaultReward());
        _entries[_selected].OnClick();
    }

    private void SelectReward(int index)
    {
        if (_selected >= 0 && _selected < _entries.Count) _entries[_selected].SetSelected(false);
        _selected = index;
        var entry = _entries[index];
        entry.SetSelected(true);
        bpGrid?.Reveal(entry.gameObject.rectTransform);
        if (entry.ItemImage is not null) SetConfirmInfo(entry.ItemImage, entry.Name ?? "", entry.Num);
    }

    /// <summary>The first reward ready to claim, else the first not reached, else the first.</summary>
    private int DefaultReward()
    {
        var ready = _entries.FindIndex(e => e.Claimable);
        if (ready >= 0) return ready;
        var ahead = _entries.FindIndex(e => !e.Unlock);
        return ahead >= 0 ? ahead : 0;
    }

    /// <summary>Every entry, inactive ones included, goes when the canvas is left or the pass is reset.</summary>
    private void ClearBp()
    {
        foreach (var entry in _entries)
            if (entry) EngineObject.Destroy(entry.gameObject);
        _entries.Clear();
        _selected = -1;
        _overflowing = null;
        bpGrid?.Clear();
    }

    private static (BpListInfo? track, BpBonusSave? save) CurrentTrack()
    {
        var id = GlobalData.playerData.NowBpId == 0 ? BpRules.FirstTrackId : GlobalData.playerData.NowBpId;
        return (GlobalData.officialData.BpLists.Find(t => t.Id == id), GlobalData.playerData.BpBonus.Find(b => b.Id == id));
    }

    private void HideCovering(Hint? hint)
    {
        if (hint is null || !hint.gameObject.activeSelf) return;
        if (Control.Side is not null) hint.HideHint(Control.Side.gameObject);
        else hint.HideHint();
    }
}
