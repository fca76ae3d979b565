namespace Broadside.Engine.Storage;

/// <summary>The type code stored beside each value. The numbers are on disk: never renumber them.</summary>
internal enum PreferenceType
{
    Int = 1,
    Float = 2,
    String = 3,
}
