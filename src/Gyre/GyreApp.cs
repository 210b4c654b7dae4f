using Kelmoria.Engine;

namespace Gyre;

/// <summary>Who this app is to the hosts: its name, the organisation its data folder is filed under, its log.</summary>
internal static class GyreApp
{
    public static readonly AppIdentity Identity = new("Gyre", "Kelmoria", "gyre.log");
}
