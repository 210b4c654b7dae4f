namespace Kelmoria.Util;

/// <summary>Interface languages. Any other value is treated as <see cref="zhCN"/> by every lookup.</summary>
public enum Languages
{
    zhCN = 0,
    zhTW = 1,
    enUS = 2,
    jaJP = 3,
}
