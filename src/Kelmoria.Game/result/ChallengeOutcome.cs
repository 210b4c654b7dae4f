namespace Kelmoria.Result;

/// <summary>How a challenge play moved its progress: the bar runs from <see cref="From"/> to <see cref="To"/>.</summary>
public readonly record struct ChallengeOutcome(bool Passed, int Gained, int From, int To, bool Finished);
