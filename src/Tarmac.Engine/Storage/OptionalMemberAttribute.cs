namespace Tarmac.Engine.Storage;

/// <summary>
/// Marks a record's field that was added after records of its kind were already being stored: text written
/// before it existed lacks it and is still whole (the field keeps its default), so an older record is never
/// taken for a damaged one.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalMemberAttribute : Attribute
{
}
