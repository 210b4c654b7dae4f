/*
 * Builds the reward track on screen from the catalogue's track and the save's claim marks, then
 * handles selection, the overflow prompt and the reset. LoadBpInfo creates the entries in list
 * order, so an entry's position, its Id and the index used by RewardAt and MarkClaimed are one
 * number. The save's Finished flag picks the pair in use: BonusList with Geted, or RepBonusList
 * with GetedSec. Keyboard steps and claims go through SelectReward, which moves the highlight, the
 * grid and the detail panel together. ClearBp drops the entries along with the selection and any
 * pending overflow.
 */
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    public Template<BpItemPerfab>? bpItemPerfab;
    public RectTransform? BpContent;
    public Text? Bptext;
    public Text? BpConfirmName;
    public Image? BpConfirmImage;
    public Hint? BpConfirm;
    public Hint? BpItemConfirm;
    public Hint? BpLevelConfirm;
    public Button? BpResetButton;
    /// <summary>Which of the track's two lists is shown.</summary>
    public Text? BpListText;
    public ItemGrid? bpGrid;
    /// <summary>What the detail panel says before a reward is picked.</summary>
    public GameObject? BpDetailHint;
    public ItemObtainedHint? obtainedHint;

    private readonly List<BpItemPerfab> _bpEntries = new();
    /// <summary>
    /// The entry waiting on the overflow hint's answer, null when nothing is pending; either answer
    /// and ClearBp reset it.
    /// </summary>
    private BpItemPerfab? _overflowing;
    /// <summary>
    /// An index into _bpEntries, or -1 while nothing is selected.
    /// </summary>
    private int _bpSelected = -1;

    public IReadOnlyList<BpItemPerfab> BpEntries => _bpEntries;

    /// <summary>
    /// Clears first, so loading again replaces the entries instead of adding a second set.
    /// </summary>
    public void LoadBpInfo()
    {
        ClearBp();
        var data = GlobalData.playerData;
        // Id 0 stands for no track chosen yet; the first track is stored in the save here, while
        // CurrentTrack only falls back to it.
        if (data.NowBpId == 0)
        {
            data.NowBpId = BpRules.FirstTrackId;
            StartCoroutine(WriteConfigToFile());
        }
        RefreshPassTexts();
        var (track, save) = CurrentTrack();
        if (track is null || save is null || bpItemPerfab is null || BpContent is null)
        {
            Debug.LogError($"The battle pass has no track {data.NowBpId} in the catalogue or the save.");
            return;
        }
        var list = save.Finished ? track.RepBonusList : track.BonusList;
        var marks = save.Finished ? save.GetedSec : save.Geted;
        // Each bar spans the gap between the previous reward's request and its own. With requests
        // 100 and 250, the first entry's bar is worked out from 0 to 100 and the second's from 100
        // to 250.
        var previous = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var reward = list[i];
            var entry = Instantiate(bpItemPerfab, BpContent);
            entry.control = this;
            entry.Id = i;
            entry.Type = reward.Type;
            entry.CastId = reward.CastId;
            entry.Request = reward.Request;
            entry.Name = Translator.getBpNameById(BpRules.NameId(track.Id, save.Finished, i));
            entry.name = entry.Name;
            if (entry.NameText is not null) entry.NameText.text = entry.Name;
            entry.Num = reward.Num;
            // Marks may be fewer than rewards: with 3 marks and 5 rewards, entries 3 and 4 count
            // as unclaimed.
            entry.Geted = i < marks.Count && marks[i];
            if (entry.RequestText is not null) entry.RequestText.text = reward.Request.ToString(CultureInfo.InvariantCulture);
            if (entry.NumText is not null) entry.NumText.text = reward.Num != 0 ? "x" + reward.Num.ToString(CultureInfo.InvariantCulture) : "";
            if (entry.ItemImage is not null && reward.FileName is not null) entry.ItemImage.sprite = Scope(BattlePass)?.Get<Sprite>(reward.FileName);
            bpGrid?.Place(entry.gameObject.rectTransform, i);
            entry.ShowBar(BpRules.BarFraction(data.BP, previous, reward.Request));
            entry.ShowReached(data.BP >= reward.Request);
            previous = reward.Request;
            _bpEntries.Add(entry);
        }
        BpConfirmImage?.gameObject.SetActive(false);
        BpConfirmName?.gameObject.SetActive(false);
        BpDetailHint?.SetActive(true);
    }

    /// <summary>
    /// Only switches the button off; when the reset is reachable the button keeps the state it had.
    /// </summary>
    public void SetBpResetButtonActive()
    {
        var (track, save) = CurrentTrack();
        if (BpResetButton is null || track is null || save is null) return;
        if (!BpRules.ResetReachable(track, save, GlobalData.playerData.BP)) BpResetButton.interactable = false;
    }

    /// <summary>
    /// A num of 0 means the reward has no amount to show, so the name stands alone.
    /// </summary>
    public void SetConfirmInfo(Image icon, string name, int num)
    {
        BpDetailHint?.SetActive(false);
        if (BpConfirmName is not null)
        {
            BpConfirmName.text = num != 0 ? name + "\n\nx" + num.ToString(CultureInfo.InvariantCulture) : name;
            BpConfirmName.gameObject.SetActive(true);
        }
        if (BpConfirmImage is not null)
        {
            BpConfirmImage.sprite = icon.sprite;
            BpConfirmImage.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Only asks; the save is changed in OnBpResetConfirm. Nothing opens until getAllGeted holds
    /// for the save.
    /// </summary>
    public void ResetBp()
    {
        if (IsLoadingVisible || BpConfirm is null) return;
        var (_, save) = CurrentTrack();
        if (save is null || !save.getAllGeted()) return;
        ClickAudio?.Play();
        BpConfirm.SetText(Translator.getValue("bp_reset_confirm"));
        if (Side is not null) BpConfirm.ShowHint(Side.gameObject);
        else BpConfirm.ShowHint();
    }

    public void OnBpResetCancel() => HideCovering(BpConfirm);

    public void OnBpResetConfirm()
    {
        // A confirm counts only while its hint is active, and the claim check is repeated below
        // because the points are about to be zeroed.
        if (BpConfirm is null || !BpConfirm.gameObject.activeSelf) return;
        var (_, save) = CurrentTrack();
        if (save is null || !save.getAllGeted()) return;
        GlobalData.playerData.BP = 0;
        OnCoinChange();
        StartCoroutine(WriteConfigToFile());
        // The second list is the one a reset repeats: its marks clear, or the points would go for nothing.
        if (save.Finished) save.GetedSec = save.GetedSec.ConvertAll(static _ => false);
        // Set after the test above, so the first reset moves on to the second list with GetedSec
        // untouched, and only later resets clear those marks.
        save.Finished = true;
        // The entries still carry the claim marks from before the reset, so they go before the
        // canvas is switched.
        ClearBp();
        HideCovering(BpConfirm);
        SwitchCanvas(BattlePass);
    }

    /// <summary>The reward at a position of the list in use.</summary>
    public BpPointInfo? RewardAt(int index)
    {
        var (track, save) = CurrentTrack();
        if (track is null || save is null) return null;
        // Must choose by the same flag as LoadBpInfo, or an entry's Id would point at a reward of
        // the other list.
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
        // Changes the save in memory only; the entry's own Geted and the written file are not
        // touched here.
        marks[index] = true;
    }

    public void ShowOverflow(BpItemPerfab entry, string itemName)
    {
        // Without a hint to answer, the entry is not remembered, so no overflow is left pending.
        if (BpItemConfirm is null) return;
        _overflowing = entry;
        BpItemConfirm.SetText(Translator.format(Translator.getValue("bp_limit"), [itemName]));
        BpItemConfirm.ShowHint();
    }

    /// <summary>The overflow hint's confirm: the reward is given up.</summary>
    public void OnOverflowConfirm()
    {
        // Taken and cleared before the hint closes, so a second confirm finds nothing to give up.
        var entry = _overflowing;
        _overflowing = null;
        BpItemConfirm?.HideHint();
        // An entry already marked as claimed is left alone.
        if (entry is not null && entry && !entry.Geted) entry.OverflowConfirmed();
    }

    public void OnOverflowCancel()
    {
        _overflowing = null;
        BpItemConfirm?.HideHint();
    }

    public void ShowLevelOrder()
    {
        if (BpLevelConfirm is null) return;
        BpLevelConfirm.SetText(Translator.getValue("bp_check"));
        BpLevelConfirm.ShowHint();
    }

    public void OnLevelOrderClose() => BpLevelConfirm?.HideHint();

    public void RefreshPassTexts()
    {
        var data = GlobalData.playerData;
        if (Bptext is not null) Bptext.text = data.BP.ToString(CultureInfo.InvariantCulture);
        var (track, save) = CurrentTrack();
        // With 350 points and a limit of 1000 the text ends in "350 / 1000"; the limit comes from
        // the list in use.
        if (BpListText is not null && track is not null && save is not null)
            BpListText.text = Translator.getValue(save.Finished ? "bp_list_second" : "bp_list_first")
                + "  " + data.BP.ToString(CultureInfo.InvariantCulture) + " / "
                + (save.Finished ? track.getRepLimit() : track.getLimit()).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Moves the keyboard's selection along the track; the detail panel follows it.</summary>
    public void StepRewards(int step)
    {
        if (_bpEntries.Count == 0) return;
        // The first step ignores its direction and lands on the default reward. After that the
        // ends hold: with 10 entries and 9 selected, a step of 1 gives 9 again and returns without
        // a sound.
        var next = _bpSelected < 0 ? DefaultReward() : Math.Clamp(_bpSelected + step, 0, _bpEntries.Count - 1);
        if (next == _bpSelected) return;
        ClickAudio?.Play();
        SelectReward(next);
    }

    /// <summary>Enter on the track: claims the selected reward, or the first one ready when none is selected yet.</summary>
    public void ClaimSelected()
    {
        if (_bpEntries.Count == 0) return;
        // SelectReward sets _bpSelected, so the index used next is valid; the entry's OnClick then
        // handles the claim as a press would.
        if (_bpSelected < 0) SelectReward(DefaultReward());
        _bpEntries[_bpSelected].OnClick();
    }

    private void SelectReward(int index)
    {
        // The old entry loses its highlight before the index moves on, which keeps one entry at
        // most highlighted by this path.
        if (_bpSelected >= 0 && _bpSelected < _bpEntries.Count) _bpEntries[_bpSelected].SetSelected(false);
        _bpSelected = index;
        var entry = _bpEntries[index];
        entry.SetSelected(true);
        bpGrid?.Reveal(entry.gameObject.rectTransform);
        if (entry.ItemImage is not null) SetConfirmInfo(entry.ItemImage, entry.Name ?? "", entry.Num);
    }

    /// <summary>The first reward ready to claim, else the first not reached, else the first.</summary>
    private int DefaultReward()
    {
        // If entries 0 and 1 are claimed and 2 is claimable, this gives 2; if none is claimable
        // and 3 is the first still locked, it gives 3. Callers check for an empty list first,
        // since the fallback 0 would not be a valid index there.
        var ready = _bpEntries.FindIndex(e => e.Claimable);
        if (ready >= 0) return ready;
        var ahead = _bpEntries.FindIndex(e => !e.Unlock);
        return ahead >= 0 ? ahead : 0;
    }

    /// <summary>Every entry, inactive ones included, goes when the canvas is left or the pass is reset.</summary>
    private void ClearBp()
    {
        foreach (var entry in _bpEntries)
            if (entry) Destroy(entry.gameObject);
        _bpEntries.Clear();
        // Reset together with the list, because an index kept from the old entries could point
        // past the end of the new ones.
        _bpSelected = -1;
        _overflowing = null;
        bpGrid?.Clear();
    }

    /// <summary>
    /// Either half is null when its list has no such id, so callers test the halves they use.
    /// </summary>
    private (BpListInfo? track, BpBonusSave? save) CurrentTrack()
    {
        var id = GlobalData.playerData.NowBpId == 0 ? BpRules.FirstTrackId : GlobalData.playerData.NowBpId;
        return (GlobalData.officialData.BpLists.Find(t => t.Id == id), GlobalData.playerData.BpBonus.Find(b => b.Id == id));
    }

    /// <summary>
    /// Mirrors how ResetBp shows the hint: Side is passed when it exists, so showing and hiding are
    /// given the same object.
    /// </summary>
    private void HideCovering(Hint? hint)
    {
        if (hint is null || !hint.gameObject.activeSelf) return;
        if (Side is not null) hint.HideHint(Side.gameObject);
        else hint.HideHint();
    }
}
