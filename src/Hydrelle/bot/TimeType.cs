/// <summary>How <see cref="Helper.ConvertTime"/> writes a duration.</summary>
public enum TimeType
{
    /// <summary>Hours, minutes and seconds: 01:02:05.</summary>
    HMS = 0,
}
