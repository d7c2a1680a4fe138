/*
 * Reinterprets an enum's bits as an integer of the same width and back, choosing the width from a
 * type code looked up once per enum type. ToLong also needs the signedness because it widens;
 * FromLong narrows, so width alone is enough there. EnumVariable uses the pair for its int, bool,
 * float and number-text views.
 */
using System.Runtime.CompilerServices;

namespace QuvDB.Variable;

/// <summary>Enum values to and from their numbers without boxing, whatever the underlying type.</summary>
internal static class EnumConvert<T> where T : struct, Enum
{
    private static readonly TypeCode code = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));

    /// <summary>
    /// The same eight bits are 200 in a byte enum and -56 in an sbyte enum. The last case also
    /// takes ulong, whose values above long.MaxValue come out negative.
    /// </summary>
    public static long ToLong(T value) => code switch
    {
        TypeCode.SByte => Unsafe.As<T, sbyte>(ref value),
        TypeCode.Byte => Unsafe.As<T, byte>(ref value),
        TypeCode.Int16 => Unsafe.As<T, short>(ref value),
        TypeCode.UInt16 => Unsafe.As<T, ushort>(ref value),
        TypeCode.Int32 => Unsafe.As<T, int>(ref value),
        TypeCode.UInt32 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };

    public static T FromLong(long number)
    {
        switch (code)
        {
            case TypeCode.SByte or TypeCode.Byte:
                // Keeps the low bits without an overflow error: 300 becomes 44.
                byte b = unchecked((byte)number);
                return Unsafe.As<byte, T>(ref b);
            case TypeCode.Int16 or TypeCode.UInt16:
                short s = unchecked((short)number);
                return Unsafe.As<short, T>(ref s);
            case TypeCode.Int32 or TypeCode.UInt32:
                int i = unchecked((int)number);
                return Unsafe.As<int, T>(ref i);
            default:
                return Unsafe.As<long, T>(ref number);
        }
    }
}
