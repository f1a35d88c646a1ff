using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stackworks.Game.Core.Bus;

/// <summary>
/// One untyped argument of a bus message, as a tagged value so that posting numbers and
/// enumeration values from per-frame code boxes nothing.
/// </summary>
public readonly struct MsgArg
{
    private readonly long integer;
    private readonly double real;
    private readonly Vector3 vector;
    private readonly object? reference;

    private MsgArg(MsgArgKind kind, long integer = 0, double real = 0, Vector3 vector = default, object? reference = null)
    {
        Kind = kind;
        this.integer = integer;
        this.real = real;
        this.vector = vector;
        this.reference = reference;
    }

    public MsgArgKind Kind { get; }

    public static implicit operator MsgArg(int value) => new(MsgArgKind.Int, integer: value, real: value);

    public static implicit operator MsgArg(long value) => new(MsgArgKind.Long, integer: value, real: value);

    public static implicit operator MsgArg(float value) => new(MsgArgKind.Float, integer: (long)value, real: value);

    public static implicit operator MsgArg(double value) => new(MsgArgKind.Double, integer: (long)value, real: value);

    public static implicit operator MsgArg(bool value) => new(MsgArgKind.Bool, integer: value ? 1 : 0, real: value ? 1 : 0);

    public static implicit operator MsgArg(string? value) => new(MsgArgKind.String, reference: value);

    public static implicit operator MsgArg(Vector3 value) => new(MsgArgKind.Vector, vector: value);

    /// <summary>An enumeration value, kept with its type so a listener can read it back as that type.</summary>
    public static MsgArg Enum<TEnum>(TEnum value)
        where TEnum : struct, Enum
    {
        long number = Unsafe.SizeOf<TEnum>() switch
        {
            1 => Unsafe.As<TEnum, byte>(ref value),
            2 => Unsafe.As<TEnum, short>(ref value),
            4 => Unsafe.As<TEnum, int>(ref value),
            _ => Unsafe.As<TEnum, long>(ref value),
        };
        return new MsgArg(MsgArgKind.Enum, integer: number, real: number, reference: typeof(TEnum));
    }

    /// <summary>A reference to a model object (a floor, a product, a tip).</summary>
    public static MsgArg Of(object? value) => new(MsgArgKind.Object, reference: value);

    public int Int => (int)integer;

    public long Long => integer;

    public float Float => (float)real;

    public double Double => real;

    public bool Bool => integer != 0;

    public string? String => reference as string;

    public Vector3 Vector => vector;

    /// <summary>The enumeration type of an <see cref="MsgArgKind.Enum"/> argument.</summary>
    public Type? EnumType => Kind == MsgArgKind.Enum ? reference as Type : null;

    public TEnum AsEnum<TEnum>()
        where TEnum : struct, Enum
    {
        switch (Unsafe.SizeOf<TEnum>())
        {
            case 1:
                byte b = (byte)integer;
                return Unsafe.As<byte, TEnum>(ref b);
            case 2:
                short s = (short)integer;
                return Unsafe.As<short, TEnum>(ref s);
            case 4:
                int i = (int)integer;
                return Unsafe.As<int, TEnum>(ref i);
            default:
                long l = integer;
                return Unsafe.As<long, TEnum>(ref l);
        }
    }

    public T? As<T>()
        where T : class => reference as T;

    /// <summary>The reference the poster supplied; a message read as the wrong kind fails here, not further on.</summary>
    public T Required<T>()
        where T : class => reference as T
        ?? throw new InvalidCastException($"message argument of kind {Kind} is not a {typeof(T).Name}");

    /// <summary>The value boxed as an object: for logging and reflection-style readers, not for hot paths.</summary>
    public object? ToObject() => Kind switch
    {
        MsgArgKind.Int => Int,
        MsgArgKind.Long => Long,
        MsgArgKind.Float => Float,
        MsgArgKind.Double => Double,
        MsgArgKind.Bool => Bool,
        MsgArgKind.Enum => reference is Type t ? System.Enum.ToObject(t, integer) : integer,
        MsgArgKind.Vector => Vector,
        MsgArgKind.String or MsgArgKind.Object => reference,
        _ => null,
    };

    public override string ToString() => Convert.ToString(ToObject(), CultureInfo.InvariantCulture) ?? string.Empty;
}
