namespace Orvandel;

/// <summary>The steps of one save-file write, in order; a crash may come between any two.</summary>
public enum SaveWriteStep
{
    CreateFolder = 0,
    OpenTemporary = 1,
    WriteFirstHalf = 2,
    WriteSecondHalf = 3,
    Flush = 4,
    Close = 5,
    Replace = 6,
}
