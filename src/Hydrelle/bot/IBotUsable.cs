/// <summary>Something the auto-player can use up, such as a held booster.</summary>
public interface IBotUsable
{
    bool CanBeUsed { get; }

    void Use();
}
