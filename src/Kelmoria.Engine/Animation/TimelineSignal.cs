namespace Kelmoria.Engine;

/// <summary>A named moment of a timeline; the director announces it when the play head reaches it.</summary>
public sealed record TimelineSignal(double time, string name);
