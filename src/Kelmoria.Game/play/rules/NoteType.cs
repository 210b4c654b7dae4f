namespace Kelmoria.Play;

/// <summary>Note type numbers; they also index the note templates (8, 9 and 10 are the body templates).</summary>
public static class NoteType
{
    public const int Corner = 0;
    public const int Edge = 1;
    public const int EdgeMultiple = 2;
    public const int HoldHead = 3;
    public const int HoldMid = 4;
    public const int HoldEnd = 5;
    public const int RedSnake = 6;
    public const int BlueSnake = 7;
    public const int HoldBody = 8;
    public const int RedSnakeBody = 9;
    public const int BlueSnakeBody = 10;
    public const int CornerMultiple = 11;
}
