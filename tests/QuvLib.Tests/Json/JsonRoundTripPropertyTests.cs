/*
 * Writes random records and tables as JSON and checks that reading the text gives the same values
 * back. Small generators for text and floats feed the record generator, which both tests share.
 * The record test compares column by column; the table test compares the text written before and
 * after, plus one property.
 */
using System.Globalization;
using CsCheck;
using QuvLib.Tests.DB.Support;
using QuvUtil.Json;

namespace QuvLib.Tests.Json;

public class JsonRoundTripPropertyTests
{
    // Characters that stress the writer and reader: quotes, escapes, blanks, separators, non-ASCII.
    private static readonly Gen<string> text =
        Gen.OneOf(Gen.Char["\"\\\n\r\t ,:{}[]nt"], Gen.Char['a', 'z'], Gen.Char['\u00a0', '\ud7ff'])
            .Array[0, 24]
            .Select(chars => new string(chars));

    // Floats as the 7-digit text keeps them; exact round trip is promised only for those.
    private static readonly Gen<float> storedFloat =
        Gen.Single.Where(float.IsFinite)
            .Select(f => float.Parse(f.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture))
            .Where(f => float.Parse(f.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) == f);

    /// <summary>
    /// Integers span the whole int range, negatives included, while the float comes from
    /// storedFloat, because a value such as 1/3 is kept only as 0.3333333 and would not compare
    /// equal.
    /// </summary>
    private static readonly Gen<AllKindsRecord> record =
        Gen.Select(Gen.Int, storedFloat, text, Gen.Bool, Gen.Enum<Kind>(), Gen.Int, Gen.Int, Gen.Int)
            .Select((count, rate, value, on, colour, gold, x, y) =>
            {
                var row = new AllKindsRecord();
                row.Amount.data = count;
                row.Rate.data = rate;
                row.Text.data = value;
                row.On.data = on;
                row.Colour.data = colour;
                row.Gold.AsIntWithoutNotify = gold;
                row.Point.AsVectorWithoutNotify = (x, y);
                return row;
            });

    [Fact]
    public void WrittenRecordReadsBackWithEveryValue()
    {
        record.Sample(written =>
        {
            // The target is created inside the sample, since CsCheck may run samples on several
            // threads and a shared record would mix their values.
            var read = new AllKindsRecord();
            Assert.True(read.ParseJson(written.ToString()));

            Assert.Equal(written.Amount.AsInt, read.Amount.AsInt);
            Assert.Equal(written.Rate.AsFloat, read.Rate.AsFloat);
            Assert.Equal(written.Text.AsString, read.Text.AsString);
            Assert.Equal(written.On.AsBool, read.On.AsBool);
            Assert.Equal(written.Colour.AsEnum, read.Colour.AsEnum);
            Assert.Equal(written.Gold.AsInt, read.Gold.AsInt);
            Assert.Equal(written.Point.AsVector, read.Point.AsVector);
            // Compares the column names in order, so a column that was lost, added or moved by the
            // read also fails.
            Assert.Equal(written.Keys, read.Keys);
        });
    }

    [Fact]
    public void WrittenTableReadsBackWithItsRowsAndProperties()
    {
        Gen.Select(record.List[0, 8], text).Sample((rows, note) =>
        {
            var written = new TestTable<AllKindsRecord>();
            // The note uses the same awkward characters as the text column, so escaping is tested
            // in the table's properties and not just in its rows.
            written.Property["note"] = new QuvDB.Variable.StringVariable(note);
            foreach (var row in rows)
                written.Add(row);
            string json = JsonConvertor.GetInstance().ToFormattedString(written);

            var read = new TestTable<AllKindsRecord>();
            int counter = 0;
            read.BuildVariable(json, ref counter, JsonConvertor.GetInstance());

            // Equal text covers the rows and properties together. The note is then compared as a
            // value, because a mistake that repeats in both texts would not show here.
            Assert.Equal(json, JsonConvertor.GetInstance().ToFormattedString(read));
            Assert.Equal(note, read.Property["note"]!.AsVariable!.AsString);
        });
    }
}
