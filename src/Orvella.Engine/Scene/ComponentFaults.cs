namespace Orvella.Engine;

/// <summary>
/// Keeps one component's fault from costing the others their moment: the scene catches what a
/// lifecycle hook throws, writes it to the log and goes on with the next component.
/// </summary>
internal static class ComponentFaults
{
    public static void Report(Component component, string moment, Exception fault) =>
        component.Log.Error($"{Describe(component)} failed {moment}: {fault.GetType().Name}: {fault.Message}");

    /// <summary>A step that throws every frame would flood the log; its first fault says it all.</summary>
    public static void ReportOnce(Component component, string moment, Exception fault)
    {
        if (component.StepFaultReported)
        {
            return;
        }

        component.StepFaultReported = true;
        component.Log.Error($"{Describe(component)} failed {moment}: {fault.GetType().Name}: {fault.Message} (further faults of this component in its steps are not logged)");
    }

    private static string Describe(Component component) => $"{component.GetType().Name} on '{component.SceneObjectOrNull?.Name}'";
}
