using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil.Crypto;

namespace QuvDB.Storage;

// Record operations: post one record or a list and judge the small answer record. An answer must carry its int
// "result"; one without it cannot say the server accepted and is a failure (code 1), not a silent success.
public partial class WebStorage
{
    public const string RESULT_KEY = "result";

    /// <summary>Posts {"data": record, the fields...}; the callback gets 0, the server's "result" (message: the answer), 1 or 4.</summary>
    public void SendRecord<T>(T targetRecord, WebStorageParameter? param, Action<Result>? callback) where T : RecordContainer
    {
        var p = asParameter(param);
        var form = new RecordContainer();
        form.AddManagedColumn(FORM_FIELD, targetRecord);
        sendWebRequestWithCache(p, form, text =>
        {
            if (callback == null)
                return;
            var (decoded, json) = buildJson(text, p);
            if (decoded.Code != 0)
            {
                callback(decoded);
                return;
            }
            var answer = new AnswerRecord();
            if (!answer.ParseJson(json))
                callback(new Result((int)ResultCode.FailedConvertJson));
            else if (!answer.HasResult)
                callback(new Result((int)ResultCode.FailedConvertJson, message: json));
            else if (answer.ResultCode != 0)
                callback(new Result(answer.ResultCode, message: answer.ToString()));
            else
                callback(new Result(0));
        });
    }

    /// <summary>Posts {"data": record, the fields...} as a task of (outcome, the answer record when the server answered one).</summary>
    public async Task<(Result Result, AnswerRecord? Answer)> SendRecordAsync<T>(T record, WebStorageParameter? param) where T : RecordContainer
    {
        var p = asParameter(param);
        var form = new RecordContainer();
        form.AddManagedColumn(FORM_FIELD, record);
        string text = await postWebRequestWithCache(p, form);
        var (decoded, json) = buildJson(text, p);
        if (decoded.Code != 0)
            return (decoded, null);
        var answer = new AnswerRecord();
        if (!answer.ParseJson(json))
            return (new Result((int)ResultCode.FailedConvertJson, message: "FailedConvertJson error"), null);
        if (!answer.HasResult)
            return (new Result((int)ResultCode.FailedConvertJson, message: json), null);
        if (answer.ResultCode != 0)
            return (new Result(answer.ResultCode, message: answer.ToString()), answer);
        return (new Result(0), answer);
    }

    public void SendRecord<T>(ITableContainer<T> targetTable, T targetRecord, Action<Result>? callback) where T : RecordContainer, new() =>
        SendRecord(targetTable, targetRecord, null, callback);

    /// <summary>
    /// Posts one record with its <see cref="WebStorageParameter.TargetKey"/> column; once accepted, an empty key takes the
    /// key the server assigned and the record joins the table. A refusal (code 3) changes nothing.
    /// </summary>
    public void SendRecord<T>(ITableContainer<T> targetTable, T targetRecord, WebStorageParameter? param, Action<Result>? callback)
        where T : RecordContainer, new()
    {
        var p = asParameter(param);
        string key = p.TargetKey;
        if (!targetRecord.TryGetValue(key, out var keyNode))
            throw new InvalidOperationException("[WebStorage] not found TargetKey " + key);
        var form = new RecordContainer();
        form.AddManagedColumn(FORM_FIELD, targetRecord);
        form.AddManagedColumn(key, keyNode);
        form.AddManagedColumn(HeaderKey.PrimaryKey, new StringVariable(key));
        var assigned = new StringVariable();
        sendIntoTable(targetTable, p, form, assigned, callback, () =>
        {
            takeAssignedKey(targetRecord, key, assigned.AsString);
            targetTable.AddWithoutDuplication(targetRecord);
        });
    }

    /// <summary>Posts a list of records; once accepted, each empty key takes the server's key at the same index and each record joins the table.</summary>
    public void SendRecords<T>(ITableContainer<T> targetTable, IList<T> targetRecords, WebStorageParameter? param, Action<Result>? callback)
        where T : RecordContainer, new()
    {
        var p = asParameter(param);
        string key = p.TargetKey;
        var list = new ListContainer<T>();
        foreach (var record in targetRecords)
            list.Add(record);
        var form = new RecordContainer();
        form.AddManagedColumn(FORM_FIELD, list);
        form.AddManagedColumn(HeaderKey.PrimaryKey, new StringVariable(key));
        var assigned = new ListContainer<StringVariable>();
        sendIntoTable(targetTable, p, form, assigned, callback, () =>
        {
            for (int i = 0; i < targetRecords.Count; i++)
            {
                if (i < assigned.Count)
                    takeAssignedKey(targetRecords[i], key, assigned[i].AsString);
                targetTable.AddWithoutDuplication(targetRecords[i]);
            }
        });
    }

    /// <summary>Asks the server to delete records by key; removes the rows whose keys the answer lists. Every result has an empty message.</summary>
    public void DeleteRecords<T>(ITableContainer<T> targetTable, IList<T> targetRecords, WebStorageParameter? param, Action<Result>? callback)
        where T : RecordContainer, new()
    {
        var p = asParameter(param);
        string primaryKey = targetTable.PrimaryKey;
        var keys = new ListContainer<StringVariable>();
        foreach (var record in targetRecords)
            keys.Add(new StringVariable(keyText(record, primaryKey)));
        var form = new RecordContainer();
        form.AddManagedColumn(FORM_FIELD, keys);
        form.AddManagedColumn(HeaderKey.PrimaryKey, new StringVariable(primaryKey));
        sendWebRequestWithCache(p, form, text =>
        {
            var result = judgeDeleteAnswer(text, p, primaryKey, out var removedKeys);
            if (result.Code == 0)
            {
                foreach (var removed in removedKeys)
                {
                    var row = targetTable.FirstOrDefault(r => keyText(r, primaryKey) == removed.AsString);
                    if (row != null)
                        targetTable.Remove(row);
                }
                targetTable.OnSave?.Invoke(new Result(0));
            }
            callback?.Invoke(result);
        });
    }

    /// <summary>One record read by GET, with where its answer came from; none when the answer is empty, undecryptable, unreadable or refused.</summary>
    public async Task<(CachingLevel Level, T? Record)> GetRecordWithCachingTypeAsync<T>(WebStorageParameter? param) where T : RecordContainer, new()
    {
        var p = asParameter(param);
        var (level, text) = await getWebRequestWithCache(p);
        if (text.Length == 0)
            return (level, null);
        if (!tryDecrypt(text, p, out var json))
            return (level, null);
        var record = new T();
        var result = new IntVariable();
        record.AddManagedColumn(RESULT_KEY, result);
        if (!record.ParseJson(json))
            return (level, null);
        if (result.AsInt != 0)
        {
            // A refused answer must not be served from a cache again.
            removeCache(p.CacheId);
            return (level, null);
        }
        record.Remove(RESULT_KEY);
        return (level, record);
    }

    public async Task<T?> GetRecordAsync<T>(WebStorageParameter? param) where T : RecordContainer, new() =>
        (await GetRecordWithCachingTypeAsync<T>(param)).Record;

    /// <summary>The record of the id's memory entry, or none.</summary>
    public T? GetRecordOnMemoryCache<T>(WebStorageParameter? param) where T : RecordContainer, new()
    {
        var p = asParameter(param);
        string text;
        lock (memoryCache)
        {
            if (!memoryCache.TryGetValue(p.CacheId, out var entry))
                return null;
            text = entry.Text;
        }
        if (!tryDecrypt(text, p, out var json))
            return null;
        var record = new T();
        record.AddManagedColumn(RESULT_KEY, new IntVariable());
        if (!record.ParseJson(json))
            return null;
        record.Remove(RESULT_KEY);
        return record;
    }

    // The answer names the assigned keys in a column called like the target key; accepted, the table hears a save.
    private void sendIntoTable<T>(ITableContainer<T> table, WebStorageParameter param, RecordContainer form, IDataBase assigned,
        Action<Result>? callback, Action onAccepted) where T : RecordContainer, new()
    {
        sendWebRequestWithCache(param, form, text =>
        {
            var result = judgeTableAnswer(text, param, param.TargetKey, assigned);
            if (result.Code == 0)
            {
                onAccepted();
                table.OnSave?.Invoke(new Result(0));
            }
            callback?.Invoke(result);
        });
    }

    private static void takeAssignedKey(RecordContainer record, string key, string assigned)
    {
        if (record.TryGetValue(key, out var node) && node?.AsVariable is { } keyVariable && string.IsNullOrEmpty(keyVariable.AsString))
            keyVariable.AsString = assigned;
    }

    // Codes of the operations that put records into a table: 4, 1 unreadable or without "result", 3 refused.
    private static Result judgeTableAnswer(string text, WebStorageParameter param, string key, IDataBase keyColumn)
    {
        var (decoded, json) = buildJson(text, param);
        if (decoded.Code != 0)
            return decoded;
        var answer = new AnswerRecord();
        answer.AddManagedColumn(key, keyColumn);
        if (!answer.ParseJson(json))
            return new Result((int)ResultCode.FailedConvertJson);
        if (!answer.HasResult)
            return new Result((int)ResultCode.FailedConvertJson, message: json);
        if (answer.ResultCode != 0)
            return new Result(CODE_REFUSED, message: answer.ToString());
        return new Result(0);
    }

    private static Result judgeDeleteAnswer(string text, WebStorageParameter param, string primaryKey, out ListContainer<StringVariable> removedKeys)
    {
        removedKeys = new ListContainer<StringVariable>();
        if (!tryDecrypt(text, param, out var json))
            return new Result(CODE_CRYPTO_ERROR);
        var answer = new AnswerRecord();
        answer.AddManagedColumn(primaryKey, removedKeys);
        if (!answer.ParseJson(json) || !answer.HasResult)
            return new Result((int)ResultCode.FailedConvertJson);
        return answer.ResultCode != 0 ? new Result(CODE_REFUSED) : new Result(0);
    }

    // Decryption alone: the operations that do not apply the request's converter.
    private static bool tryDecrypt(string text, WebStorageParameter param, out string json)
    {
        json = text;
        if (!param.ShouldEncrypt)
            return true;
        try
        {
            json = AES256.Decrypt(text);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static string keyText(RecordContainer record, string primaryKey) =>
        record.TryGetValue(primaryKey, out var node) && node?.AsVariable is { } variable ? variable.AsString : string.Empty;
}
