'use strict';
// The server's store: one SQLite file in the data folder, WAL mode, schema versioned through
// user_version. Tokens are kept only as SHA-256 digests, so the file never holds a usable token.

const fs = require('node:fs');
const path = require('node:path');
const crypto = require('node:crypto');
const Database = require('better-sqlite3');
const { UPDATE_KINDS } = require('./validate');

const FILE_NAME = 'orvel-server.sqlite';

// Each step takes the schema from the version before it to its own index + 1.
const MIGRATIONS = [
  `CREATE TABLE players (
     id INTEGER PRIMARY KEY,
     token_hash TEXT NOT NULL UNIQUE,
     created_at TEXT NOT NULL,
     updated_at TEXT NOT NULL,
     platform INTEGER, version INTEGER, time_zone TEXT, device_id TEXT,
     launch_count INTEGER, package_name TEXT, remote_config_id INTEGER,
     level INTEGER, skin_id INTEGER, live INTEGER, coin INTEGER,
     unlocked_skins TEXT NOT NULL DEFAULT '[]',
     premium_skins TEXT NOT NULL DEFAULT '[]'
   );
   CREATE TABLE game_sessions (
     id TEXT PRIMARY KEY,
     player_id INTEGER REFERENCES players(id),
     created_at TEXT NOT NULL,
     play_time REAL, last_play TEXT, launch_count INTEGER, previous_id TEXT,
     actions TEXT
   );
   CREATE TABLE events (
     id INTEGER PRIMARY KEY,
     player_id INTEGER REFERENCES players(id),
     created_at TEXT NOT NULL,
     name TEXT NOT NULL,
     data TEXT NOT NULL
   );
   CREATE TABLE spins (
     id INTEGER PRIMARY KEY,
     player_id INTEGER REFERENCES players(id),
     created_at TEXT NOT NULL,
     prize INTEGER NOT NULL,
     item TEXT
   );`,
];

/**
 * The same token gives the same 64 hex digits each time, which lets a player be found by plain
 * equality on the unique token_hash column.
 */
function hashToken(token) {
  return crypto.createHash('sha256').update(token, 'utf8').digest('hex');
}

/**
 * UTC text of fixed width, so sorting it as text is sorting by time; the session query's ORDER BY
 * created_at relies on this.
 */
function now() {
  return new Date().toISOString();
}

/**
 * Text that is not JSON, JSON that is not a list, and null all give an empty list, so one damaged
 * column does not stop a record from being read or updated.
 */
function parseList(text) {
  try {
    const v = JSON.parse(text);
    return Array.isArray(v) ? v : [];
  } catch {
    return [];
  }
}

/**
 * Keeps the order of the first list and appends what is new: [1, 2] with [2, 5, 5] gives [1, 2,
 * 5]. Neither input is changed.
 */
function union(a, b) {
  const out = [...a];
  for (const x of b) if (!out.includes(x)) out.push(x);
  return out;
}

class Store {
  /**
   * In read-only mode nothing is created or migrated: a missing file makes the Database
   * constructor throw, and an older schema stays as it is.
   */
  constructor(dataDir, { readonly = false } = {}) {
    if (!readonly) fs.mkdirSync(dataDir, { recursive: true });
    this.file = path.join(dataDir, FILE_NAME);
    this.db = new Database(this.file, { readonly, fileMustExist: readonly });
    if (!readonly) {
      this.db.pragma('journal_mode = WAL');
      // SQLite keeps this setting per connection, not in the file, so it has to be set at each
      // opening. It cannot be changed inside a transaction, hence its place before migrate().
      this.db.pragma('foreign_keys = ON');
      this.migrate();
    }
    // Statements are compiled against existing tables, so this has to follow migrate(); on a new
    // file the tables would not be there yet.
    this.prepare();
  }

  migrate() {
    // A new SQLite file reports 0, so it goes through every step from the first. With one step in
    // the list, a file at version 1 skips the loop.
    const current = this.db.pragma('user_version', { simple: true });
    if (current > MIGRATIONS.length) {
      throw new Error(`${this.file}: schema version ${current} is newer than this server (${MIGRATIONS.length})`);
    }
    for (let v = current; v < MIGRATIONS.length; v++) {
      // A step and its version number commit together. If the SQL fails, both roll back and the
      // next start tries the same step again. Append new steps at the end: changing one that has
      // already run has no effect on existing files.
      this.db.transaction(() => {
        this.db.exec(MIGRATIONS[v]);
        this.db.pragma(`user_version = ${v + 1}`);
      })();
    }
  }

  get schemaVersion() {
    return this.db.pragma('user_version', { simple: true });
  }

  /**
   * Compiles each statement once for the life of the store. The positional ones depend on argument
   * order, so a changed column list needs the matching run() call changed too.
   */
  prepare() {
    const q = (sql) => this.db.prepare(sql);
    this.sql = {
      byHash: q('SELECT * FROM players WHERE token_hash = ?'),
      byId: q('SELECT * FROM players WHERE id = ?'),
      insertPlayer: q(`INSERT INTO players (token_hash, created_at, updated_at) VALUES (?, ?, ?)`),
      session: q(`UPDATE players SET updated_at = @at, platform = @platform, version = @version,
                  time_zone = @timeZone, device_id = @advertId, launch_count = @launchCount,
                  package_name = @packageName, remote_config_id = @remoteConfigId WHERE id = @id`),
      whole: q('UPDATE players SET updated_at = ?, live = ?, coin = ?, level = ?, skin_id = ? WHERE id = ?'),
      live: q('UPDATE players SET updated_at = ?, live = ? WHERE id = ?'),
      level: q('UPDATE players SET updated_at = ?, level = ? WHERE id = ?'),
      skin: q('UPDATE players SET updated_at = ?, skin_id = ?, unlocked_skins = ? WHERE id = ?'),
      premium: q('UPDATE players SET updated_at = ?, premium_skins = ?, unlocked_skins = ? WHERE id = ?'),
      gameSession: q(`INSERT INTO game_sessions (id, player_id, created_at, play_time, last_play, launch_count, previous_id, actions)
                      VALUES (?, ?, ?, ?, ?, ?, ?, ?)`),
      event: q('INSERT INTO events (player_id, created_at, name, data) VALUES (?, ?, ?, ?)'),
      spin: q('INSERT INTO spins (player_id, created_at, prize, item) VALUES (?, ?, ?, ?)'),
      countEvents: q('SELECT COUNT(*) AS n FROM events'),
      allPlayers: q('SELECT id, created_at, updated_at, launch_count, level, live, coin, skin_id FROM players ORDER BY id'),
      sessionsOf: q('SELECT id, play_time, last_play, launch_count, previous_id, actions FROM game_sessions WHERE player_id = ? ORDER BY created_at, rowid'),
    };
  }

  /** The player that holds this token, or null. */
  playerByToken(token) {
    // An absent token arrives as null and gets the same answer as an unknown one, without a query.
    if (typeof token !== 'string' || token.length === 0) return null;
    return this.sql.byHash.get(hashToken(token)) ?? null;
  }

  /** Makes a player for a freshly issued token and returns its id. */
  createPlayer(token) {
    const at = now();
    // Progress columns stay null until the first update, and the two skin lists start as '[]' by
    // the table's defaults. A token already in the table would break the unique rule and throw.
    return Number(this.sql.insertPlayer.run(hashToken(token), at, at).lastInsertRowid);
  }

  /**
   * Overwrites the client details of the previous launch and leaves progress alone. An id with no
   * row changes nothing and raises no error.
   */
  recordSession(id, msg) {
    this.sql.session.run({
      at: now(), id,
      platform: msg.platform, version: msg.version, timeZone: msg.timeZone, advertId: msg.advertId,
      launchCount: msg.launchCount, packageName: msg.packageName, remoteConfigId: msg.remoteConfigId,
    });
  }

  /** Applies one progress update by its kind, all in one transaction. */
  updateProgress(id, msg) {
    // The row is read and written in the same transaction, so the skin lists are merged from
    // current data; a throw inside rolls everything back. Each kind writes only its own columns,
    // even though the message carries all the fields.
    this.db.transaction(() => {
      const at = now();
      const row = this.sql.byId.get(id);
      if (!row) throw new Error(`no player ${id}`);
      switch (msg.type) {
        case UPDATE_KINDS.WHOLE:
          this.sql.whole.run(at, msg.live, msg.coin, msg.level, msg.skinId, id);
          break;
        case UPDATE_KINDS.LIVE:
          this.sql.live.run(at, msg.live, id);
          break;
        case UPDATE_KINDS.LEVEL:
          this.sql.level.run(at, msg.level, id);
          break;
        case UPDATE_KINDS.SKIN:
          // Choosing a skin also unlocks it: skin 7 with unlocked [1, 2] stores skin_id 7 and [1,
          // 2, 7]. Choosing it again leaves the list unchanged.
          this.sql.skin.run(at, msg.skinId, JSON.stringify(union(parseList(row.unlocked_skins), [msg.skinId])), id);
          break;
        case UPDATE_KINDS.PREMIUM: {
          // The premium list is replaced, while the unlocked list only grows. With unlocked [1,
          // 3], a message of [3, 4] stores premium [3, 4] and unlocked [1, 3, 4]. A null list
          // empties premium and keeps the unlocked skins.
          const premium = msg.skinIds ?? [];
          this.sql.premium.run(at, JSON.stringify(premium), JSON.stringify(union(parseList(row.unlocked_skins), premium)), id);
          break;
        }
        default:
          throw new Error(`unknown update kind ${msg.type}`);
      }
    })();
  }

  addGameSession(newId, playerId, msg) {
    // playerId may be null for a game logged before any session start; the foreign key allows
    // that. The message's logId goes into previous_id, and null actions stay SQL NULL, distinct
    // from an empty list.
    this.sql.gameSession.run(newId, playerId, now(), msg.playTime, msg.lastPlay, msg.launchCount, msg.logId,
      msg.actions === null ? null : JSON.stringify(msg.actions));
  }

  addEvent(playerId, msg) {
    // The whole message is kept as JSON, so the event name is in both the name column and the
    // data.
    this.sql.event.run(playerId, now(), msg.event, JSON.stringify(msg));
  }

  addSpin(playerId, prize, item) {
    // prize is an index into the wheel as it was at that moment. Storing the segment beside it
    // keeps the row readable after the wheel is edited.
    this.sql.spin.run(playerId, now(), prize, JSON.stringify(item));
  }

  /** Every player, without tokens (the store has only their digests). */
  listPlayers() {
    return this.sql.allPlayers.all().map((r) => ({
      id: r.id, createdAt: r.created_at, updatedAt: r.updated_at, launchCount: r.launch_count,
      level: r.level, live: r.live, coin: r.coin, skinId: r.skin_id,
    }));
  }

  eventCount() {
    return this.sql.countEvents.get().n;
  }

  /** A player's stored record as a plain object (what --show-player prints). */
  describe(token) {
    // Works on a read-only store, since it only selects. The list columns go through parseList, so
    // the caller gets arrays, and null actions are passed on as null.
    const row = this.playerByToken(token);
    if (!row) return null;
    return {
      id: row.id,
      createdAt: row.created_at,
      updatedAt: row.updated_at,
      platform: row.platform,
      version: row.version,
      timeZone: row.time_zone,
      deviceId: row.device_id,
      launchCount: row.launch_count,
      packageName: row.package_name,
      remoteConfigId: row.remote_config_id,
      level: row.level,
      skinId: row.skin_id,
      live: row.live,
      coin: row.coin,
      unlockedSkins: parseList(row.unlocked_skins),
      premiumSkins: parseList(row.premium_skins),
      gameSessions: this.sql.sessionsOf.all(row.id).map((s) => ({
        id: s.id, playTime: s.play_time, lastPlay: s.last_play, launchCount: s.launch_count,
        logId: s.previous_id, actions: s.actions === null ? null : parseList(s.actions),
      })),
    };
  }

  /**
   * The prepared statements belong to this connection, so no other method can run a query after
   * this.
   */
  close() {
    this.db.close();
  }
}

module.exports = { Store, FILE_NAME, hashToken, MIGRATIONS };
