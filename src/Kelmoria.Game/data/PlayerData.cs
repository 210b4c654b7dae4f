using Kelmoria.Play;

namespace Kelmoria.Data;

/// <summary>
/// The player save. Field order and spelling are the stored file's layout. After
/// <see cref="CreateFrom"/> or reconciliation its five lists run parallel to the catalogue's.
/// </summary>
public sealed partial class PlayerData
{
    /// <summary>Catalogue version the save was last reconciled with.</summary>
    public string? version;
    /// <summary>The intro play is still to come.</summary>
    public bool isFirstPlay;
    public float Speed = 1.0f;
    public float RotateSpeed = 10.0f;
    /// <summary>Audio latency, seconds.</summary>
    public float Delay;
    public float Notesize = 1.0f;
    public float Innersize = 1.0f;
    /// <summary>Read it through <see cref="GetGap"/>.</summary>
    public float Gap;
    public int HitSound = 1;
    public int Magic = 1;
    public bool Post;
    public bool Shake;
    public bool DoubleClick = true;
    public bool ELHint = true;
    public bool SnakeLight;
    /// <summary>Chosen language code; empty means none chosen yet, null is read as-is from old saves.</summary>
    public string? Language = "";
    public int IconId = 100;
    public float Brightness = 1.0f;
    public float RotateRatio = 4.0f;
    public int Polym;
    public int BP;
    public int ShopLevel = -1;
    public int NowBpId = 1001;
    public int Challengeticket;
    public int Transformticket;
    public int ChallengePass;
    public int ChallengeticketPack;
    public List<SongsSave> Songs = new();
    public List<IconSave> Icons = new();
    public List<ShopSave> Shop = new();
    public List<ChallengeSave> Challenges = new();
    public List<BpBonusSave> BpBonus = new();

    /// <summary>The receiver gap; an unset (near-zero) gap means the standard one.</summary>
    public float GetGap() => Math.Abs((double)Gap) <= 0.01 ? PlayGeometry.DefaultGap : Gap;

    /// <summary>Exactly 1 counts as unlocked, not merely non-zero.</summary>
    public bool GetUnlock(int id)
    {
        foreach (var song in Songs)
            if (song.Id == id) return song.Unlocked == 1;
        return false;
    }
}
