namespace Quarlo.Game.Haptics;

/// <summary>The haptics layer the game drives: one kind of feedback.</summary>
public interface IHapticFeedback
{
    void MediumImpact();
}
