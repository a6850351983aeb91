namespace Comic.Game.Chat;

/// <summary>The clock the phone button sets back to its normal speed (the evening schedule's clock).</summary>
public interface IPhoneClock
{
    /// <summary>Game seconds added per tick.</summary>
    float timeSpeed { get; set; }

    /// <summary>The normal speed of the current evening.</summary>
    float realTimeSpeed { get; }
}
