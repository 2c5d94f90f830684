namespace Shopfloor.Engine.Tests.Storage;

public enum FileFaultKind
{
    DiskFull,
    ReadOnly,
    PermissionDenied,

    /// <summary>The process dies at the step: it and every step after it do nothing.</summary>
    Crash,
}
