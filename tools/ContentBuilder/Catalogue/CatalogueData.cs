using ContentBuilder.Pictures;

namespace ContentBuilder.Catalogue;

/// <summary>
/// The demo's icons, shop, challenges and battle pass. Prices sit against what a play pays
/// (about 25 to 165 per play) so the shop fills over an evening, not in one song.
/// </summary>
internal static class CatalogueData
{
    public const string Version = "1.0.0";

    public static readonly IconEntry[] Icons =
    [
        new(100, "Orbit", "icon_orbit", GlyphKind.Orbit, 210),
        new(101, "Morning Star", "icon_star", GlyphKind.Star, 35),
        new(102, "Crescent", "icon_moon", GlyphKind.Moon, 240),
        new(103, "Ember", "icon_flame", GlyphKind.Flame, 12),
        new(104, "Glass Leaf", "icon_leaf", GlyphKind.Leaf, 140),
        new(105, "Tidewell", "icon_wave", GlyphKind.Wave, 190),
        new(106, "Prism", "icon_crystal", GlyphKind.Crystal, 290),
        new(701, "Cinder Star", "cinder_star", GlyphKind.Star, 20),
    ];

    public static readonly ItemPicture[] Items =
    [
        new("item_ticket", GlyphKind.Ticket, 200),
        new("item_transform", GlyphKind.Ticket, 300),
        new("item_pass", GlyphKind.Ticket, 45),
        new("item_ticket_pack", GlyphKind.Ticket, 160),
        new("item_ticket_bundle", GlyphKind.Ticket, 120),
        new("item_polym", GlyphKind.Coin, 48),
        new("item_level", GlyphKind.Level, 330),
        // The pass points' own picture, for the counters: the challenge pass keeps the ticket.
        new("item_bp", GlyphKind.Beads, 270),
    ];

    /// <summary>Goods 1000-1999 are the ones whose purchase confirmation shows the balance.</summary>
    public static readonly ShopEntry[] Shop =
    [
        new(1001, 1001, "item_ticket", 60, 60, -1, 6),
        new(1002, 1003, "item_pass", 300, 240, -1, 6),
        new(1003, 102, "icon_moon", 150, 150, -1, 3),
        new(1004, 9901, "harbour_lights", 400, 400, -1, 1),
        new(1005, 1002, "item_transform", 200, 200, 0, 6),
        new(1006, 103, "icon_flame", 150, 120, 0, 3),
        new(1007, 1004, "item_ticket_pack", 250, 250, 1, 6),
        new(1008, 7008, "apple_static", 500, 400, 1, 1),
        new(1009, 1005, "item_ticket_bundle", 220, 180, 2, 6),
        new(1010, 105, "icon_wave", 200, 200, 2, 3),
    ];

    /// <summary>
    /// The five environments of a challenge, from forgiving to hard: the first heals on every
    /// hit and survives a long run of misses, the last heals on nothing, drains on a great and
    /// ends after three misses. Health is whole so the play's number reads cleanly.
    /// </summary>
    private static HealthEntry[] Environments(int hp) =>
    [
        new(hp, 1.0f, 0.5f, -1.0f, -4.0f),
        new(hp, 0.5f, 0.0f, -2.0f, -8.0f),
        new(MathF.Round(hp * 0.8f), 0.3f, -0.5f, -3.0f, -10.0f),
        new(MathF.Round(hp * 0.6f), 0.1f, -1.0f, -4.0f, -12.0f),
        new(MathF.Round(hp * 0.4f), 0.0f, -1.5f, -5.0f, -15.0f),
    ];

    public static readonly ChallengeEntry[] Challenges =
    [
        new(1, 10033, Environments(100)),
        new(2, 99023, Environments(120)),
        new(3, 70073, Environments(90)),
    ];

    public static readonly BpListEntry[] BpLists =
    [
        new(1001,
        [
            new(0, 1, 100, "item_polym", 50),
            new(-1, 0, 0, "item_level", 100),
            new(6, 1001, 2, "item_ticket", 160),
            new(3, 101, 0, "icon_star", 240),
            new(-1, 1, 0, "item_level", 320),
            new(5, 30043, 0, "corvinaCE", 420),
            new(1, 7007, 0, "signal_bloom", 520),
            new(3, 106, 0, "icon_crystal", 640),
            new(-1, 2, 0, "item_level", 760),
            new(0, 1, 300, "item_polym", 900),
            new(5, 40073, 0, "infinite_meridianCE", 1000),
        ],
        [
            new(0, 1, 150, "item_polym", 100),
            new(6, 1002, 1, "item_transform", 200),
            new(3, 104, 0, "icon_leaf", 300),
            new(5, 10023, 0, "paper_kitesCE", 400),
            new(1, 6003, 0, "glass_orchard", 500),
            new(-1, 3, 0, "item_level", 600),
            new(0, 1, 400, "item_polym", 700),
        ]),
    ];
}
