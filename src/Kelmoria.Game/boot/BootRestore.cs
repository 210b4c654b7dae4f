using Kelmoria.Data;

namespace Kelmoria.Boot;

/// <summary>The newest backup that reads, offered when the save was not: where it is and when it was made.</summary>
public sealed record BootRestore(SaveBackups.Generation Generation, DateTime MadeAt, PlayerData Save);
