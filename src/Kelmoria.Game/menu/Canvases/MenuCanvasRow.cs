using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// Everything the menu knows of one canvas, in one place: its index, the object that runs it, the
/// builder that lays it out, how the home screen's sub-menu offers it and how a player reaches it.
/// The menu's table of these rows is the only list of canvases there is.
/// </summary>
/// <param name="Id">The canvas's index in <see cref="MainUIControl.canvas"/>.</param>
/// <param name="Create">Makes the canvas's object for a new menu.</param>
/// <param name="Build">Lays the canvas out while the menu opens; the group it returns is what the controller shows and hides.</param>
/// <param name="Offer">The sub-menu's entry for it; null when the sub-menu does not lead there.</param>
/// <param name="Reach">What a player presses, in order, to reach it from the home screen (or, for home, from any other canvas): captions or control names.</param>
public sealed record MenuCanvasRow(
    int Id,
    Func<MainUIControl, MenuCanvas> Create,
    Func<MainUIControl, MenuCanvas, CanvasGroup> Build,
    SubMenuOffer? Offer,
    IReadOnlyList<string> Reach)
{
    /// <summary>What the canvas lays out the frame after its builder, under the group it made, so no frame carries the whole canvas.</summary>
    public Action<MainUIControl, Transform>? BuildLater { get; init; }

    /// <summary>A row whose builder wires into its own canvas object.</summary>
    public static MenuCanvasRow Of<T>(int id, Func<MainUIControl, T> create, Func<MainUIControl, T, CanvasGroup> build, SubMenuOffer? offer, params string[] reach)
        where T : MenuCanvas =>
        new(id, create, (control, canvas) => build(control, (T)canvas), offer, reach);
}

/// <summary>
/// An entry of the home screen's sub-menu. Each of the home screen's two entrances opens one page
/// of entries (<see cref="SubMenuPanel.FirstPage"/> or <see cref="SubMenuPanel.SecondPage"/>); the
/// arrows go round the entries of the page in the table's order.
/// </summary>
/// <param name="Page">Which entrance's page the entry is on.</param>
/// <param name="Name">The entry's object name.</param>
/// <param name="Title">Translation key of the entry's heading.</param>
/// <param name="Description">Translation key of the line under it.</param>
/// <param name="Picture">Name of its picture among the menu's pictures.</param>
/// <param name="Enter">
/// What entering it does; true when the canvas was asked for and the panel may go. Null switches
/// to the canvas.
/// </param>
public sealed record SubMenuOffer(int Page, string Name, string Title, string Description, string Picture, Func<SubMenuPanel, bool>? Enter = null);
