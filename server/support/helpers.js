'use strict';
const fs = require('node:fs');
const os = require('node:os');
const path = require('node:path');
const { io } = require('socket.io-client');
const { startServer } = require('../lib/server');

function tempDir(prefix = 'orvel-server-') {
  return fs.mkdtempSync(path.join(os.tmpdir(), prefix));
}

/** A server on a free loopback port with its own data folder and config copy. */
async function start(overrides = {}) {
  const dir = tempDir();
  const configFile = path.join(dir, 'remote-config.json');
  fs.copyFileSync(path.join(__dirname, '..', 'remote-config.json'), configFile);
  const bundlesDir = path.join(dir, 'bundles');
  fs.mkdirSync(bundlesDir);
  const lines = [];
  // The overrides are spread last, so a test can replace any default, for example pass an earlier
  // dataDir to reopen the same database. Log lines are collected in an array for tests to search.
  const server = await startServer({
    port: 0, dataDir: path.join(dir, 'data'), configFile, bundlesDir, log: (l) => lines.push(l), ...overrides,
  });
  return { ...server, dir, configFile, bundlesDir, lines, url: `http://127.0.0.1:${server.port}` };
}

function connect(url, query = {}) {
  // forceNew gives each call its own connection, so two clients in one test do not share one.
  // Without reconnection, a refused connection fails at once. The server accepts only the
  // websocket transport.
  const socket = io(url, { path: '/socket.io/', transports: ['websocket'], query, reconnection: false, forceNew: true });
  return new Promise((resolve, reject) => {
    socket.once('connect', () => resolve(socket));
    socket.once('connect_error', reject);
  });
}

// Generous: only a broken server ever waits this long, a loaded machine merely answers late.
function next(socket, event, ms = 20000) {
  return new Promise((resolve, reject) => {
    const t = setTimeout(() => reject(new Error(`no "${event}" within ${ms} ms`)), ms);
    // Clearing the timer matters: left running, it would keep the test process alive for up to 20
    // seconds after the answer.
    socket.once(event, (arg) => { clearTimeout(t); resolve(arg); });
  });
}

/**
 * Holds every field the init_session check requires. A null token asks for a new player; a known
 * one resumes that player.
 */
function initMessage(accessToken = null) {
  return {
    accessToken, platform: 4, version: 19, timeZone: 'Europe/Berlin', advertId: 'device-1',
    remoteConfigId: 1, launchCount: 3, packageName: 'com.tarvo.melvo',
  };
}

async function session(url, token = null) {
  const socket = await connect(url);
  // The listener is in place before the message goes out, so the answer cannot slip past.
  const answer = next(socket, 'init_session');
  socket.emit('init_session', initMessage(token));
  return { socket, token: (await answer).accessToken };
}

/** Waits until the server has handled everything sent before (events are handled in order). */
async function settle(socket) {
  // This message is answered even without a session, which makes it usable as a marker on any
  // connected socket. Each call adds one row to game_sessions, so tests that count those rows have
  // to allow for it.
  const answer = next(socket, 'game_session2');
  socket.emit('game_session2', { playTime: 0, lastPlay: '1', launchCount: 0, logId: null, actions: null });
  await answer;
}

module.exports = { tempDir, start, connect, next, initMessage, session, settle };
