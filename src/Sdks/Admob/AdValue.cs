namespace MergeRover.Sdks.Admob;

/// <summary>What an impression earned: micros of the currency, and how exact the value is.</summary>
public sealed record AdValue(long Value, string CurrencyCode, int Precision);
