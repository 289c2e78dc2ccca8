using System.Collections;
using Ashline.Engine.Routines;

namespace Ashline.Engine;

public abstract partial class Component
{
    /// <summary>Starts a timed routine owned by this component; it ends when the object becomes inactive.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);

    public void StopRoutine(Routine? routine) => Runtime.Scheduler.Stop(routine);

    public void StopAllRoutines() => Runtime.Scheduler.StopRoutines(this);

    /// <summary>Calls this component's own parameterless operation once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Invoke(this, methodName, delay);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke(string? methodName = null) => Runtime.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string? methodName = null) => Runtime.Scheduler.IsInvoking(this, methodName);
}
