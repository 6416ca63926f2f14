namespace Skirmish.Tests.Robustness;

/// <summary>One edit of an input: what to do (<see cref="Op"/>), where (a fraction of the length),
/// how much, and with which token or byte.</summary>
internal readonly record struct Mutation(int Op, double At, int Length, int Token, byte Value);
