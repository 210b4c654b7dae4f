namespace Kelmoria.Engine;

/// <summary>Which way an arrow key moves the keyboard focus, on the screen as the player sees it.</summary>
public enum MoveDirection { Left, Up, Right, Down }
