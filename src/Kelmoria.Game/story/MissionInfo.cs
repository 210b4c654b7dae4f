namespace Kelmoria.FR;

/// <summary>One mission of the story chain. An id of 0 means "no mission" throughout story mode.</summary>
public struct MissionInfo
{
    public int id;
    public MissionType type;
    /// <summary>Catalogue song whose play completes the mission.</summary>
    public int songId;
    /// <summary>Mission that must be completed first; 0 for none.</summary>
    public int preconditionMission;
}
