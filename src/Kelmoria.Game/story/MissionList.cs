namespace Kelmoria.FR;

/// <summary>
/// The authored mission list, stored as JSON:
/// <c>{"contents":[{"id":1,"type":0,"songId":1001,"preconditionMission":0}, ...]}</c>
/// with <c>type</c> the number of its <see cref="MissionType"/>. Array order is story order.
/// </summary>
public sealed class MissionList
{
    public MissionInfo[] contents = [];
}
