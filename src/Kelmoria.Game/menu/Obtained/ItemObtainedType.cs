namespace Kelmoria.Menu;

/// <summary>What the obtained-item hint shows; the value also picks its page.</summary>
public enum ItemObtainedType
{
    Song = 0,
    Chart = 1,
    Icon = 2,
}
