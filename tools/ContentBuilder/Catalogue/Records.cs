namespace ContentBuilder.Catalogue;

/// <summary>A player icon and the symbol its picture carries.</summary>
internal sealed record IconEntry(int Id, string Name, string FileName, Pictures.GlyphKind Glyph, float Hue);

internal sealed record ShopEntry(int Id, int CastId, string FileName, int DefaultPrice, int Price, int Level, int Type);

/// <summary>One environment of a challenge: starting health and the change per judgement.</summary>
internal sealed record HealthEntry(float Hp, float Perfect, float Good, float Bad, float Miss);

internal sealed record ChallengeEntry(int Id, int ChallengeChartId, HealthEntry[] HealthSetting);

internal sealed record BpPointEntry(int Type, int CastId, int Num, string FileName, int Request);

internal sealed record BpListEntry(int Id, BpPointEntry[] BonusList, BpPointEntry[] RepBonusList);

/// <summary>Pictures of goods that are neither covers nor icons, with their symbol and hue.</summary>
internal sealed record ItemPicture(string FileName, Pictures.GlyphKind Glyph, float Hue);
