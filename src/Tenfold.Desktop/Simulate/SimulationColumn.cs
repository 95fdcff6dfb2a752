using Tenfold.Model.Play;

namespace Tenfold.Desktop.Simulate;

/// <summary>One column of the report: a label and the setup played under it.</summary>
internal sealed record SimulationColumn(string label, SimulationSetup setup);
