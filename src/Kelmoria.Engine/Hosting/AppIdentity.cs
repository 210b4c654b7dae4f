namespace Kelmoria.Engine;

/// <summary>
/// Who the running app is, as hosts show and file it: the window's title and the name in its
/// messages, the organisation and name the per-user data folder is found by, and its log's name.
/// The app supplies it; hosts never spell it themselves.
/// </summary>
public sealed record AppIdentity(string Name, string Organisation, string LogFileName);
