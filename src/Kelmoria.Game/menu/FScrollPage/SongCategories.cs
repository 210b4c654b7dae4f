namespace Kelmoria.Menu;

/// <summary>Category labels shown on the entries of collaboration and story songs.</summary>
public static class SongCategories
{
    public static string? FolderOf(int songId) => songId switch
    {
        >= 9901 and <= 9905 => "Tidewell Records Collaboration",
        >= 7001 and <= 7003 => "Dazuroziz Izeva PART. I",
        7004 or 7005 => "Dazuroziz Izeva PART. II",
        >= 7007 and <= 7009 => "Orchard Signal",
        _ => null,
    };
}
