namespace Stackworks.Game.Core.Bus;

/// <summary>What a <see cref="MsgArg"/> holds.</summary>
public enum MsgArgKind : byte
{
    None,
    Int,
    Long,
    Float,
    Double,
    Bool,
    Enum,
    String,
    Vector,
    Object,
}
