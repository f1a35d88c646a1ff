namespace Stackworks.Simulation;

/// <summary>What one simulated run produced: the printed report and the milestones it read them from.</summary>
public sealed record SimulationResult(bool BootedToMain, string Report, MilestoneLog Log, double PlayedSeconds = 0, double ElapsedSeconds = 0);
