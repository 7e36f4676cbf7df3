namespace Lanternmoss.Game.Player;

/// <summary>A small damped spring: the web's wave amplitude swings around its target and dies out.</summary>
public sealed class Spring_Quenby
{
    public float strength;
    public float damper;
    public float target;
    public float velocity;
    public float value;

    public float Value => value;

    /// <summary>One explicit step: the spring's pull and the damping change the speed, the speed moves the value.</summary>
    public void Update(float deltaTime)
    {
        velocity += deltaTime * (strength * (target - value) - damper * velocity);
        value += deltaTime * velocity;
    }

    public void Reset()
    {
        velocity = 0f;
        value = 0f;
    }

    public void SetValue(float newValue) => value = newValue;

    public void SetTarget(float newTarget) => target = newTarget;

    public void SetDamper(float newDamper) => damper = newDamper;

    public void SetStrength(float newStrength) => strength = newStrength;

    public void SetVelocity(float newVelocity) => velocity = newVelocity;
}
