namespace Potfall.Game.Greenhouse.Tutorial.Scenarios;

/// <summary>Builds a scenario's table in the order the steps are given, each under its own name.</summary>
internal static class StepTable
{
    public static OrderedDictionary<string, State> Of(params State[] steps)
    {
        var table = new OrderedDictionary<string, State>(StringComparer.Ordinal);
        foreach (var step in steps)
            table.Add(step.StateName, step);
        return table;
    }
}
