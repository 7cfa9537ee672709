namespace StepHero.Engine.Physics;

// Components on a collider's own object receive these, on the main thread, after each fixed step.

public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }

/// <summary>Called at every fixed step while the pair keeps overlapping.</summary>
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }

public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }

public interface ICollisionEnterHandler { void OnCollisionEnter(in Collision collision); }
