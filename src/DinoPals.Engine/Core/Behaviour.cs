using System.Collections;

namespace DinoPals.Engine;

/// <summary>
/// A component with an enabled flag and the engine's moments. Override only the moments you need:
/// the engine calls a moment only on types that override it. Exceptions thrown from a moment are
/// logged as errors and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Enabling; // OnEnable has run and OnDisable has not
    internal readonly BehaviourMoments Moments;

    protected Behaviour() => Moments = BehaviourMoments.Of(GetType());

    internal void ResetForCopy()
    {
        Awoken = Started = Enabling = false;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameRuntime.Current?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Touches, sent after each physics step to behaviours on the collider's object and on its rigidbody's object.
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // 2D touches, sent after each 2D physics step on the same terms.
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // Delayed calls by method name, on scaled time. They keep running while the behaviour is disabled
    // and end with it.
    public void Invoke(string methodName, float delaySeconds) =>
        GameRuntime.Require().Scheduler.Invoke(this, methodName, delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        GameRuntime.Require().Scheduler.Invoke(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke() => GameRuntime.Require().Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => GameRuntime.Require().Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => GameRuntime.Require().Scheduler.IsInvoking(this, methodName);

    /// <summary>
    /// From <see cref="LateUpdate"/>: hands over work to be run beside other behaviours' once every late
    /// update is done, then finished on the frame's thread (see <see cref="ILateWork"/>).
    /// </summary>
    protected void HandOverLateWork(ILateWork work) => GameRuntime.Require().Behaviours.HandOver(work);

    // Frame-stepped routines. They end when the behaviour is destroyed or its object is deactivated.
    public Coroutine? StartCoroutine(IEnumerator routine) => GameRuntime.Require().Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => GameRuntime.Require().Scheduler.Stop(routine);

    public void StopAllCoroutines() => GameRuntime.Require().Scheduler.StopAll(this);
}
