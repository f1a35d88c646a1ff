namespace Stackworks.Simulation;

/// <summary>How long and how the simulated player plays: hours of play, the random seed, play sessions and absences.</summary>
public sealed class SimulationOptions
{
    public double Hours { get; set; } = 8;

    public int Seed { get; set; } = 1;

    public double SessionMinutes { get; set; }

    public double AwayMinutes { get; set; }
}
