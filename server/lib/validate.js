'use strict';
// Shapes of the messages the game sends. Each check returns null when the message fits,
// else a short reason; nothing that fails a check reaches the database.

const MAX_MESSAGE_BYTES = 64 * 1024;
const INT32_MIN = -2147483648;
const INT32_MAX = 2147483647;

function isInt32(v) {
  return Number.isInteger(v) && v >= INT32_MIN && v <= INT32_MAX;
}

function isPlainObject(v) {
  return v !== null && typeof v === 'object' && !Array.isArray(v);
}

/**
 * Counts UTF-8 bytes of the JSON text, not characters: ['é'] is 6 bytes, four for brackets and
 * quotes and two for the letter. A value JSON cannot write, such as a cycle, counts as Infinity
 * and so exceeds any limit.
 */
function sizeOf(value) {
  try {
    const text = JSON.stringify(value);
    return text === undefined ? 0 : Buffer.byteLength(text, 'utf8');
  } catch {
    return Infinity;
  }
}

// field rules: [name, kind, options]
function checkFields(msg, rules) {
  // Rules run in order and the first failure is the one returned. Members that no rule names are
  // not looked at, so a client may send extra fields.
  if (!isPlainObject(msg)) return 'not a JSON object';
  for (const [name, kind, opt = {}] of rules) {
    // Only the message's own members count, not inherited ones. The method is borrowed from
    // Object.prototype because a message may have a member called hasOwnProperty.
    if (!Object.prototype.hasOwnProperty.call(msg, name)) {
      if (opt.optional) continue;
      return `'${name}' is missing`;
    }
    const v = msg[name];
    switch (kind) {
      case 'int': {
        // Text such as '4', fractions and booleans all fail here, so the range tests below compare
        // real integers.
        if (!isInt32(v)) return `'${name}' is not a 32-bit integer`;
        if (opt.min !== undefined && v < opt.min) return `'${name}' is below ${opt.min}`;
        if (opt.max !== undefined && v > opt.max) return `'${name}' is above ${opt.max}`;
        break;
      }
      case 'number': {
        if (typeof v !== 'number' || !Number.isFinite(v)) return `'${name}' is not a finite number`;
        if (opt.min !== undefined && v < opt.min) return `'${name}' is below ${opt.min}`;
        if (opt.max !== undefined && v > opt.max) return `'${name}' is above ${opt.max}`;
        break;
      }
      case 'text': {
        // nullable permits the value null, not a missing member; that needs optional. The length
        // below is in UTF-16 units, so the byte size can be larger.
        if (v === null && opt.nullable) break;
        if (typeof v !== 'string') return `'${name}' is not a text`;
        if (v.length > (opt.maxLength ?? 256)) return `'${name}' is longer than ${opt.maxLength ?? 256}`;
        break;
      }
      case 'ints': {
        if (v === null && opt.nullable) break;
        if (!Array.isArray(v)) return `'${name}' is not a list`;
        if (v.length > (opt.maxItems ?? 1024)) return `'${name}' has more than ${opt.maxItems ?? 1024} items`;
        // For a list, min applies to each item, while maxItems limits the count. An empty list
        // passes.
        for (const item of v) {
          if (!isInt32(item)) return `'${name}' holds something that is not a 32-bit integer`;
          if (opt.min !== undefined && item < opt.min) return `'${name}' holds a value below ${opt.min}`;
        }
        break;
      }
      default:
        // A misspelt kind in a rule rejects the message instead of letting the field through
        // unchecked.
        return `unknown rule for '${name}'`;
    }
  }
  return null;
}

/**
 * A client without a token still has to send accessToken, as null; the session handler then issues
 * a new one.
 */
const initSession = (m) => checkFields(m, [
  ['accessToken', 'text', { nullable: true, maxLength: 128 }],
  ['platform', 'int', { min: 0, max: 64 }],
  ['version', 'int', { min: 0 }],
  ['timeZone', 'text', { nullable: true, maxLength: 128 }],
  ['advertId', 'text', { nullable: true, maxLength: 256 }],
  ['remoteConfigId', 'int'],
  ['launchCount', 'int', { min: 0 }],
  ['packageName', 'text', { nullable: true, maxLength: 256 }],
]);

/**
 * The type range has to match UPDATE_KINDS, so a new kind needs both changed. All fields are
 * required for every kind: an update of lives alone still fails if its level is -1.
 */
const updateUser = (m) => checkFields(m, [
  ['type', 'int', { min: 0, max: 4 }],
  // Lives and coins are the game's own counts: any 32-bit value is stored as sent.
  ['live', 'int'],
  ['coin', 'int'],
  ['level', 'int', { min: 0, max: 100000 }],
  ['skinId', 'int', { min: 0, max: 100000 }],
  ['skinIds', 'ints', { nullable: true, maxItems: 1024, min: 0 }],
]);

/**
 * The 64 KB limit on a whole message can bite before maxItems does: 16384 five-digit actions with
 * their commas take about 98,000 bytes.
 */
const gameSession = (m) => checkFields(m, [
  ['playTime', 'number', { min: 0 }],
  ['lastPlay', 'text', { nullable: true, maxLength: 32 }],
  ['launchCount', 'int', { min: 0 }],
  ['logId', 'text', { nullable: true, maxLength: 128 }],
  ['actions', 'ints', { nullable: true, maxItems: 16384 }],
]);

/**
 * The content is ignored, since the server draws the prize itself.
 */
const spin = (m) => (isPlainObject(m) ? null : 'not a JSON object');

/**
 * Member names are free, but every value has to be text: { event: 'win', level: '3' } passes,
 * while level: 3 is refused.
 */
function logEvent(m) {
  if (!isPlainObject(m)) return 'not a JSON object';
  const keys = Object.keys(m);
  if (keys.length > 64) return 'more than 64 members';
  for (const k of keys) {
    if (k.length > 64) return 'a member name is longer than 64';
    if (typeof m[k] !== 'string') return `'${k}' is not a text`;
    if (m[k].length > 1024) return `'${k}' is longer than 1024`;
  }
  if (typeof m.event !== 'string' || m.event.length === 0) return "'event' is missing";
  return null;
}

// The game's progress update kinds.
const UPDATE_KINDS = Object.freeze({ WHOLE: 0, LIVE: 1, LEVEL: 2, SKIN: 3, PREMIUM: 4 });

module.exports = {
  MAX_MESSAGE_BYTES,
  UPDATE_KINDS,
  sizeOf,
  isPlainObject,
  initSession,
  updateUser,
  gameSession,
  spin,
  logEvent,
};
