using System.Collections;
using Orvella.Engine;

/// <summary>Runs the auto-player's timed waits on the component that owns them.</summary>
public interface IRoutineRunner
{
    RoutineHandle StartRoutine(IEnumerator routine);

    void StopRoutine(RoutineHandle? handle);

    void StopAllRoutines();
}
