namespace StepHero.Home.Characters;

/// <summary>What the character views ask of a character's animation controller.</summary>
public interface ICharacterAnimator
{
    void SetFloat(string name, float value);
    void SetInteger(string name, int value);
    void SetBool(string name, bool value);
    void SetTrigger(string name);

    /// <summary>Back to the entry state with every parameter at its default.</summary>
    void Restart();
}
