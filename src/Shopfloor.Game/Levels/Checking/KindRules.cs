namespace Shopfloor.Game.Levels;

/// <summary>What one kind of record must keep, checked record by record.</summary>
internal abstract class KindRules<T> where T : class
{
    /// <summary>Reports the record's problems under <paramref name="path"/>, where the file wrote it.</summary>
    public abstract void Check(RuleContext rules, T record, string path);
}
